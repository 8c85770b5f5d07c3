using System.Numerics;

namespace Hauler.Desktop.Rendering;

/// <summary>Sky colours as linear 0..1 vectors.</summary>
readonly record struct SkyLook(Vector3 Zenith, Vector3 Horizon, Vector3 Ground, float FogDensity);
