using Qivara.Desktop.Demo;
using Qivara.Game.Tests.Kit;

namespace Qivara.Desktop.Tests;

/// <summary>The host's own scene gets the game's scene audit too.</summary>
public class DemoSceneAuditTests
{
    [Fact]
    public void The_engine_demo_builds_and_runs_its_first_seconds_with_nothing_missing()
    {
        var problems = SceneAudit.Run(EngineDemoScene.Name, Program.RegisterScenes);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
