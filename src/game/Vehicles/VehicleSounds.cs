using Hauler.Engine.Audio;
using Hauler.Engine.Cameras;
using Hauler.Engine.Scenes;
using Hauler.Engine.Vehicles;
using Hauler.Game.Audio;

namespace Hauler.Game.Vehicles;

/// <summary>
/// The engine note of the vehicle being driven, its pitch rising with speed, and the handbrake
/// squeal's volume, both at the effects volume. Silent while the game is paused or an outcome
/// has slowed it.
/// </summary>
public sealed class VehicleSounds : Behaviour
{
    public soundManagerGamePlay? manager;
    public ChaseCamera? rig;
    public SoundSource? engine;
    public SoundSource? handbrake;

    const float EngineShare = 0.45f;

    protected override void OnFrame()
    {
        float fx = manager?.soundValue ?? 0.6f;
        if (handbrake is not null) handbrake.Volume = fx;
        if (engine is null) return;

        var vehicle = rig?.Target;
        bool running = vehicle is { IsActiveAndEnabled: true } && Time.TimeScale > 0.5f;
        if (!running)
        {
            engine.Pause();
            return;
        }
        float top = MathF.Max(1f, vehicle!.Tuning?.TopSpeedKmh ?? 0f);
        float load = Math.Clamp(MathF.Abs(vehicle.SpeedKmh) / top, 0f, 1f);
        engine.Pitch = (vehicle.Kind == VehicleKind.Truck ? 0.7f : 0.9f) + load * 1.1f;
        engine.Volume = fx * EngineShare * (0.6f + 0.4f * load);
        if (!engine.IsPlaying) engine.Play();
    }
}
