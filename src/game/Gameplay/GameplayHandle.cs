using Hauler.Engine.Scenes;

namespace Hauler.Game.Gameplay;

/// <summary>On the gameplay controller's object: the scene's parts, for the autopilot and the headless runner.</summary>
public sealed class GameplayHandle : Component
{
    public GameplayParts? Parts { get; init; }
}
