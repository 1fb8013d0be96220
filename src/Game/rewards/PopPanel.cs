using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A reward window whose body ("BG") pops in when it opens (from a squashed 0.3 × 0.1 to full size in 0.3 s,
/// out-back) and shrinks away when it closes (0.2 s, in-back) before the window reports closed and goes.
/// </summary>
public abstract class PopPanel : PanelBase
{
    /// <summary>The body that pops.</summary>
    protected Node PopBody => Find("BG");

    public override void OpenAnimation()
    {
        OnShowing();
        panelTransform.SetAsLastSibling();
        Helper.SetActive(canvasGroup, true);
        RewardFx.PopIn(PopBody);
        OnShowed();
    }

    public override void CloseAnimation()
    {
        OnClosing();
        RewardFx.PopOut(PopBody, () =>
        {
            Helper.SetActive(canvasGroup, false);
            OnClosed();
            DestroyThisPanelObj();
        });
    }
}
