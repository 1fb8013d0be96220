/*
 * Checks how a template store validates a content folder: it builds the templates found there and
 * returns a message for each faulty one. Both tests write JSON into a temporary folder, open a
 * store on it and call ValidateAll, one with a parent node and one without. xUnit creates a new
 * class instance per test, so the tests do not share a folder, and Dispose releases it afterwards.
 */
namespace ScoopStudio.Engine.Tests.Templates;

public class ValidateAllTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_template_is_instantiated_and_each_fault_reported_once()
    {
        // Two templates are clean and two carry one fault each: a type that is not registered, and
        // a registered type that throws in Awake.
        _content
            .Write("WishPanel", """{ "name": "WishPanel", "children": [ { "template": "Prefabs/Item" } ] }""")
            .Write("Prefabs/Item", """{ "name": "Item", "components": [ { "type": "Image", "sprite": "ui/ok" } ] }""")
            .Write("Panel/Broken", """{ "name": "Broken", "components": [ { "type": "Nope" } ] }""")
            .Write("Effect/Throws", """{ "name": "Throws", "components": [ { "type": "Grumpy" } ] }""")
            // Data that is not a template lives in folders the scan skips.
            .Write("Table/Store", "not json")
            .Write("art/Ui/atlas", """{ "borders": {} }""")
            .Write("atlas/ui/index", """{ "sprites": [] }""")
            .Write(".cache/x", "not json");
        var registry = TestRegistry.Create();
        // Without this registration the Throws template would fail as an unknown type and its
        // Awake would not run.
        registry.Register<Grumpy>();
        var store = new TemplateStore(_content.Root, registry, new FakeSprites("ui/ok"));
        var scene = new Scene();

        Assert.Equal(new[] { "Effect/Throws", "Panel/Broken", "Prefabs/Item", "WishPanel" }, store.ListTemplates());

        var errors = store.ValidateAll(scene.Root);

        Assert.Equal(2, errors.Count);
        // The messages are expected in the order ListTemplates gives, so index 0 is the Effect
        // file.
        Assert.Contains("Effect/Throws.json", errors[0]);
        Assert.Contains("Grumpy is out of sorts", errors[0]);
        Assert.Contains("Panel/Broken.json", errors[1]);
        Assert.Contains("unknown behaviour type 'Nope'", errors[1]);
        // Instances are destroyed again, the one whose Awake threw included.
        Assert.Equal(0, scene.Root.ChildCount);
    }

    [Fact]
    public void A_clean_content_folder_validates_in_a_scratch_scene()
    {
        _content.Write("Panel/A", """{ "name": "A", "components": [ { "type": "Probe", "lvID": 1 } ] }""");
        Assert.Empty(_content.Store().ValidateAll());
    }

    internal sealed class Grumpy : Behaviour
    {
        protected internal override void Awake() => throw new InvalidOperationException("Grumpy is out of sorts");
    }
}
