using Hauler.Engine.Scenes;

namespace Hauler.Testing;

/// <summary>One scene built by the test, loaded and ready to step.</summary>
public static class Stage
{
    public static HeadlessHost Load(Action<Scene> build)
    {
        var t = HeadlessHost.Build(r => r.Add("Stage", 0, build));
        t.Engine.LoadScene("Stage");
        return t;
    }
}
