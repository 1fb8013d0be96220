using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>On a button: a click opens the contact page at once (never as a welcome page).</summary>
public sealed class OpenContactBtn : Behaviour
{
    protected override void Awake()
    {
        if (Node.GetBehaviour<Button>() is { } button) Own(button.AddListener(Open));
    }

    /// <summary>Creates the page under "Canvas" and shows it.</summary>
    public void Open()
    {
        var page = ContactPanel.Create(Scene, autoShow: false);
        page.ShowPanel();
    }
}
