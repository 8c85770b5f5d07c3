/*
 * Checks what a SceneLoading handler can see when it is called. A script shows the loading screen
 * and asks for the next scene within one frame, and the handler writes down the scene still
 * active, the one coming and whether the screen shows. The notes are compared whole, so an
 * announcement that comes twice, late or too early fails.
 */
using Hauler.Engine.Scenes;
using Hauler.Testing;

namespace Hauler.Engine.Tests.Scenes;

public sealed class SceneLoadingEventTests
{
    [Fact]
    public void A_load_requested_in_a_frame_is_announced_while_the_old_scene_still_shows_what_the_frame_changed()
    {
        SceneObject? loadingScreen = null;
        var t = HeadlessHost.Build(r => r
            .Add("Menu", 0, s =>
            {
                loadingScreen = s.CreateObject("LoadingScreen");
                loadingScreen.SetActive(false);
                s.CreateObject("Starter").AddComponent(new Recorder
                {
                    OnFirst = rec =>
                    {
                        loadingScreen.SetActive(true);
                        rec.Engine.LoadScene("Play");
                    },
                });
            })
            .Add("Play", 1, s => s.CreateObject("World")));
        var seen = new List<string>();
        t.Engine.SceneLoading += next => seen.Add($"{t.Engine.ActiveScene?.Name}->{next.Name} screen:{loadingScreen?.ActiveInHierarchy}");

        t.Engine.LoadScene("Menu");
        t.Step();

        // On the first load no scene is active and the builder has not yet made the screen, so
        // both null-conditional reads print as nothing.
        Assert.Equal(["->Menu screen:", "Menu->Play screen:True"], seen);
        Assert.Equal("Play", t.Engine.ActiveScene!.Name);
    }
}
