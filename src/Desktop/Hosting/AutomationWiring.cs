/*
 * Builds an automation driver for a scene and adapts it to IAutomationTarget, the only view of it
 * AutomationChannel needs.
 */
using ScoopStudio.Engine;
using ScoopStudio.Engine.Hosting;

namespace ScoopStudio.Desktop;

/// <summary>Connects the engine's automation driver to the host loop.</summary>
public static class AutomationWiring
{
    public static IAutomationTarget Create(Scene scene, Action<string> output, Action<AutomationDriver>? configure = null)
    {
        var driver = new AutomationDriver(scene, output);
        GameEntry.Configure(driver);
        // Runs after the game's own setup, so the caller's changes come last, yet before a target
        // exists to submit to.
        configure?.Invoke(driver);
        return Wrap(driver);
    }

    public static IAutomationTarget Wrap(AutomationDriver driver) => new DriverTarget(driver);

    private sealed class DriverTarget(AutomationDriver driver) : IAutomationTarget
    {
        public bool Busy => driver.Busy;
        public bool QuitRequested => driver.QuitRequested;
        /// <summary>
        /// Without this forward, the interface's default would answer false even while the driver
        /// owns the pointer.
        /// </summary>
        public bool OwnsPointer => driver.OwnsPointer;
        public void Submit(string line) => driver.Submit(line);
        public void AfterFrame() => driver.AfterFrame();
    }
}
