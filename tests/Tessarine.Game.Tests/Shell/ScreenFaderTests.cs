// Scene changes through the fader: out, load, in, with input blocked meanwhile.
using Tessarine.Engine;
using Tessarine.Game.Tests.Harness;
using Tessarine.Screens;
using Tessarine.Shell;

namespace Tessarine.Game.Tests.Shell;

/// <summary>
/// Runs scene changes with and without the fader on the harness clock. The constructor builds a
/// fader that outlives scene loads, registers two scenes and starts in scene 0. Each test then asks
/// CUtils for a scene and reads the blocker, the animation state and the active index as time
/// passes.
/// </summary>
public class ScreenFaderTests
{
    private readonly GameHarness game = new(registerScenes: false);
    private readonly ScreenFader fader;

    public ScreenFaderTests()
    {
        var kept = Canvas.Create("Fader", 100).gameObject;
        // The fader has to live through the very scene loads it covers.
        Behaviour.DontDestroyOnLoad(kept);
        GameMasterTemplate.BuildFader(kept);
        fader = kept.GetComponent<ScreenFader>()!;
        SceneManager.Register(0, "A", () => new Node("SceneA"));
        SceneManager.Register(1, "B", () => new Node("SceneB"));
        game.LoadScene(0);
    }

    [Fact]
    public void LoadWithFaderFadesOutLoadsThenFadesIn()
    {
        CUtils.LoadScene(1, true);
        game.RunFrames(1);
        Assert.True(fader.blocker!.enabled);
        Assert.Equal("ScreenFader_Out", fader.anim!.CurrentStateName);
        // The old scene stays active while the screen is still fading out.
        Assert.Equal(0, SceneManager.ActiveSceneIndex);

        game.Advance(0.37f);
        game.RunFrames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal("ScreenFader_In", fader.anim.CurrentStateName);
        Assert.True(fader.blocker.enabled);

        game.Advance(0.4f);
        Assert.False(fader.blocker.enabled);
        Assert.Equal("ScreenFader_Idle", fader.anim.CurrentStateName);
    }

    [Fact]
    public void LoadWithoutFaderIsImmediateAndReloadKeepsTheIndex()
    {
        CUtils.LoadScene(1, false);
        game.RunFrames(1);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.False(fader.blocker!.enabled);
        CUtils.ReloadScene(true);
        game.Advance(0.5f);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        // A single SceneB root means the reload replaced the scene instead of adding a second
        // copy.
        Assert.Single(World.RootNodes, r => r.name == "SceneB");
    }

    [Fact]
    public void UnknownSceneLeavesTheScreenUncovered()
    {
        CUtils.LoadScene(9, true);
        game.Advance(1f);
        // Index 9 has no scene to fade into, yet the blocker must come off again or input would
        // stay blocked in scene 0.
        Assert.False(fader.blocker!.enabled);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.True(game.Log.Contains("Scene 9 is not registered."));
    }
}
