using System.Numerics;

namespace Hauler.Desktop.Hosting;

/// <summary>The desktop's vibration: a short, fading shake of the drawn camera.</summary>
public sealed class CameraShake
{
    public const float Duration = 0.35f;
    public const float Amplitude = 0.12f;

    float _left;
    float _phase;


    public void Start() => _left = Duration;

    /// <summary>Advances by real seconds and returns the offset to add to the camera's position.</summary>
    public Vector3 Advance(float seconds)
    {
        if (_left <= 0f) return Vector3.Zero;
        _left = MathF.Max(0f, _left - seconds);
        _phase += seconds;
        float fade = _left / Duration;
        float a = Amplitude * fade * fade;
        // Incommensurate frequencies so the motion does not look like a loop.
        return new Vector3(
            MathF.Sin(_phase * 71f) * a,
            MathF.Sin(_phase * 59f + 1.3f) * a * 0.7f,
            MathF.Sin(_phase * 83f + 2.1f) * a * 0.5f);
    }
}
