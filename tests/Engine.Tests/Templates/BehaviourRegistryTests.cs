/*
 * Checks the registry that finds a Behaviour class by its simple name: what it holds at first,
 * what it refuses, and what happens when two classes share a name. Each test makes its own
 * registry, either with the engine types or empty through includeEngineTypes. The two Twin classes
 * at the end clash on purpose, which also makes registering this whole test assembly fail.
 */
namespace ScoopStudio.Engine.Tests.Templates
{
    public class BehaviourRegistryTests
    {
        [Theory]
        [InlineData("Image", typeof(Image))]
        [InlineData("Label", typeof(Label))]
        [InlineData("CanvasGroup", typeof(CanvasGroup))]
        [InlineData("RectMask", typeof(RectMask))]
        [InlineData("Button", typeof(Button))]
        [InlineData("Slider", typeof(Slider))]
        [InlineData("InputField", typeof(InputField))]
        [InlineData("ScrollView", typeof(ScrollView))]
        [InlineData("image", typeof(Image))]
        public void The_engine_parts_are_registered_by_default(string name, Type expected)
        {
            Assert.Equal(expected, new BehaviourRegistry().Find(name));
        }

        [Fact]
        public void Abstract_and_unknown_types_are_not_found_and_an_empty_registry_is_empty()
        {
            var r = new BehaviourRegistry();
            // The first two are base types that cannot be created; Probe belongs to the tests, so
            // it is absent until registered.
            Assert.Null(r.Find("Graphic"));
            Assert.Null(r.Find("Behaviour"));
            Assert.Null(r.Find("Probe"));
            Assert.Equal(0, new BehaviourRegistry(includeEngineTypes: false).Count);
        }

        [Fact]
        public void Register_adds_a_type_once_and_refuses_what_cannot_be_created()
        {
            var r = new BehaviourRegistry(includeEngineTypes: false);
            r.Register<Probe>();
            // The same type again is not a clash: the count stays at 1.
            r.Register(typeof(Probe));
            Assert.Equal(1, r.Count);
            Assert.Equal(typeof(Probe), r.Find("probe"));

            // Three reasons for refusal: a constructor that needs an argument, an abstract class,
            // and a type that is not a Behaviour.
            Assert.Throws<ArgumentException>(() => r.Register(typeof(NeedsArgument)));
            Assert.Throws<ArgumentException>(() => r.Register(typeof(Graphic)));
            Assert.Throws<ArgumentException>(() => r.Register(typeof(string)));
        }

        [Fact]
        public void A_clash_of_simple_names_names_both_types()
        {
            var r = new BehaviourRegistry(includeEngineTypes: false);
            r.Register(typeof(Clash.One.Twin));
            var e = Assert.Throws<InvalidOperationException>(() => r.Register(typeof(Clash.Two.Twin)));
            Assert.Contains(typeof(Clash.One.Twin).FullName!, e.Message);
            Assert.Contains(typeof(Clash.Two.Twin).FullName!, e.Message);
        }

        [Fact]
        public void RegisterAssembly_refuses_an_assembly_with_a_clash_and_registers_nothing_from_it()
        {
            var r = new BehaviourRegistry();
            int before = r.Count;
            Assert.Throws<InvalidOperationException>(() => r.RegisterAssembly(typeof(BehaviourRegistryTests).Assembly));
            Assert.Equal(before, r.Count);
            // Probe can be registered on its own, so its absence shows that the failed call left
            // nothing behind.
            Assert.Null(r.Find("Probe"));
        }

        internal sealed class NeedsArgument : Behaviour
        {
            public NeedsArgument(int value) => Value = value;
            public int Value { get; }
        }
    }
}

namespace ScoopStudio.Engine.Tests.Templates.Clash.One
{
    /// <summary>
    /// Must keep the same simple name as the Twin below, or both clash tests fail.
    /// </summary>
    internal sealed class Twin : Behaviour { }
}

namespace ScoopStudio.Engine.Tests.Templates.Clash.Two
{
    internal sealed class Twin : Behaviour { }
}
