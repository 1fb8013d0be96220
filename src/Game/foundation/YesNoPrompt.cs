using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// A question asked over a screen: "bg/Yes" answers it, "bg/No" and the cross "bg/Close" let it go, and its
/// question is the label "bg/Text". A prompt with a canvas group on its root is shown and hidden through the group
/// (it stays in the tree, faded out); one without, through its active flag.
/// </summary>
public sealed class YesNoPrompt
{
    private readonly CanvasGroup? _group;

    /// <param name="root">The prompt's node.</param>
    /// <param name="yes">What "Yes" does; it hides the prompt itself when it is done (<see cref="Hide"/>).</param>
    /// <param name="dismiss">What "No" and the cross do; null hides the prompt.</param>
    public YesNoPrompt(Node root, Action yes, Action? dismiss = null)
    {
        Root = root;
        _group = root.GetBehaviour<CanvasGroup>();
        Question = root.FindRequired("bg/Text").GetRequired<Label>();
        dismiss ??= Hide;
        root.FindRequired("bg/Yes").GetRequired<Button>().AddListener(yes);
        root.FindRequired("bg/No").GetRequired<Button>().AddListener(dismiss);
        root.FindRequired("bg/Close").GetRequired<Button>().AddListener(dismiss);
    }

    public Node Root { get; }

    /// <summary>The question's label, for a question that names something ("Delete Doll 2?").</summary>
    public Label Question { get; }

    public bool IsShown => _group != null ? _group.Alpha > 0 : Root.ActiveSelf;

    public void Show()
    {
        if (_group != null) Helper.SetActive(_group, true);
        else Root.SetActive(true);
    }

    public void Hide()
    {
        if (_group != null) Helper.SetActive(_group, false);
        else Root.SetActive(false);
    }
}
