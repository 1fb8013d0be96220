using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>Fills the node's label with a text of the chosen language when the node first becomes active.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public int textId;

    protected override void Awake() => Apply();

    /// <summary>Writes the text again (after the text id changed).</summary>
    public void Apply()
    {
        var label = Node.GetBehaviour<Label>();
        if (label == null || textId == 0) return;
        label.Text = CommonData.Instance.LanguageData.TryGetValue(textId, out var row)
            ? row.text
            : throw new ContentException($"text {textId} is missing from the text table (node '{Node.Path}')");
    }
}
