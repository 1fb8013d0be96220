using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>On a button: a click opens the contact page at once (never as a welcome page).</summary>
public sealed class OpenContactBtn : Behaviour
{
    private Button? _button;

    protected override void Awake()
    {
        _button = Node.GetBehaviour<Button>();
        _button?.AddListener(Open);
    }

    protected override void OnDestroy() => _button?.RemoveListener(Open);

    /// <summary>Creates the page under "Canvas" and shows it.</summary>
    public void Open()
    {
        var page = ContactPanel.Create(Scene, autoShow: false);
        page.ShowPanel();
    }
}
