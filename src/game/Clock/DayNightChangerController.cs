using Hauler.Engine.Scenes;

namespace Hauler.Game.Clock;

/// <summary>
/// Holds the scene's day and night objects for the gameplay controller to refer to. It has no
/// behaviour of its own: nothing reads these fields.
/// </summary>
public sealed class DayNightChangerController : Behaviour
{
    public SceneObject? dayLight;
    public SceneObject? dayGO;
    public SceneObject? nightGO;
    public SceneObject? headLight1;
    public SceneObject? headLight2;
}
