/*
 * Drives the street scene through HeadlessHost with simulated frames, taps and key presses, then
 * reads the results from the scene objects. Start builds the scene and runs its first frames; the
 * tests look objects up through SceneManager and act on them through the host. The figure count,
 * build list and active scene are static state, so Start sets them again for each test, and each
 * test disposes its host.
 */
using System.Numerics;
using NeonStack.Engine;

namespace NeonStack.App.Tests;

/// <summary>The first scene through the headless host: the same builder the window loads.</summary>
public class StreetSceneTests
{
    private static HeadlessHost Start(int figures = 6)
    {
        var host = new HeadlessHost();
        Log.ConsoleLevel = LogLevel.Error;
        // Must be set before the scene is loaded, because the count decides how many walkers the
        // scene holds.
        StreetScene.Figures = figures;
        SceneManager.SetBuildList(new[] { new SceneDefinition(StreetScene.Name, StreetScene.Build) });
        SceneManager.LoadImmediate(StreetScene.Name);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void Walkers_walk_their_loops_with_a_walking_figure()
    {
        using var host = Start(figures: 8);
        var walkers = SceneManager.FindAll<StreetWalker>();
        Assert.Equal(8, walkers.Count);
        var before = walkers.Select(w => w.Transform.Position).ToArray();
        host.RunFor(2);
        for (int i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            var animator = w.GetBehaviour<Animator>()!;
            // This is the straight line between start and end, not the path walked. Over half a
            // unit in two seconds counts as walking, and such a figure must also show the walk
            // motion.
            float moved = Vector3.Distance(before[i], w.Transform.Position);
            // Each one is either on its way or standing for a chat.
            Assert.True(moved > 0.5f || animator.CurrentState == "Talk", $"{w.Name} neither walked nor talked");
            if (moved > 0.5f) Assert.Equal(FigureMotion.Walk, animator.Motion);
            Assert.NotNull(w.SceneObject.GetBehaviourInChildren<SkinnedMeshRenderer>());
        }
        // One skinned renderer per walker, so a figure drawn twice or left unregistered would
        // change the count.
        Assert.Equal(8, RenderRegistry.Renderers.Count(r => r is SkinnedMeshRenderer));
    }

    [Fact]
    public void Clicking_a_lamp_switches_it_and_updates_the_top_bar()
    {
        using var host = Start();
        var lamp = SceneManager.FindAll<StreetLamp>().First();
        var info = SceneManager.FindObject("Info")!.GetBehaviour<UiText>()!;
        Assert.EndsWith("lamps lit 4/4", info.Text);
        // Fetched before the tap, so the later check reads the particles this lamp throws when it
        // is switched off.
        var sparks = lamp.sparks!;

        host.TapObject(lamp.SceneObject);
        Assert.False(lamp.isOn);
        Assert.False(lamp.lightCone!.ActiveSelf);
        // Same compares references: the renderer must use the lamp's own off mesh, not an equal
        // copy.
        Assert.Same(lamp.offMesh, lamp.GetBehaviour<MeshRenderer>()!.Mesh);
        Assert.True(sparks.ParticleCount > 0);
        Assert.EndsWith("lamps lit 3/4", info.Text);

        host.TapObject(lamp.SceneObject);
        Assert.True(lamp.isOn);
        Assert.EndsWith("lamps lit 4/4", info.Text);
    }

    [Fact]
    public void The_button_opens_the_panel_and_escape_or_close_shut_it()
    {
        using var host = Start();
        var ui = SceneManager.FindFirst<StreetSceneUi>()!;
        var button = SceneManager.FindObject("AboutButton")!;
        Assert.False(ui.PanelOpen);

        // Taps go to the middle of the image on screen, so this also covers layout and hit
        // testing, which calling TogglePanel would bypass.
        host.Tap(button.GetBehaviour<UiImage>()!.ScreenRect.Center);
        Assert.True(ui.PanelOpen);

        host.PressKey(Key.Escape);
        Assert.False(ui.PanelOpen);

        host.Tap(button.GetBehaviour<UiImage>()!.ScreenRect.Center);
        Assert.True(ui.PanelOpen);
        var close = SceneManager.FindObject("CloseButton")!;
        host.Tap(close.GetBehaviour<UiImage>()!.ScreenRect.Center);
        Assert.False(ui.PanelOpen);
    }

    [Fact]
    public void A_click_on_the_open_panel_does_not_reach_the_lamps()
    {
        using var host = Start();
        var ui = SceneManager.FindFirst<StreetSceneUi>()!;
        ui.TogglePanel();
        host.RunFrames(1);
        var lamp = SceneManager.FindAll<StreetLamp>().First();
        host.TapObject(lamp.SceneObject);
        // Lamps start lit, so a tap that got through the panel would have switched this one off.
        Assert.True(lamp.isOn);
    }

    [Fact]
    public void The_benchmark_street_puts_every_figure_on_the_pavement()
    {
        using var host = Start(figures: 500);
        var walkers = SceneManager.FindAll<StreetWalker>();
        Assert.Equal(500, walkers.Count);
        // The Z range is the depth of the pavement; with 500 figures, one placed outside it would
        // show up here.
        Assert.All(walkers, w => Assert.InRange(w.Transform.Position.Z, -0.7f, 1.9f));
        Assert.Contains("500 walking", SceneManager.FindObject("Info")!.GetBehaviour<UiText>()!.Text);
    }
}
