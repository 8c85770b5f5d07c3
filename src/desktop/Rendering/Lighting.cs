using System.Numerics;

namespace Hauler.Desktop.Rendering;

/// <summary>Everything the lit shaders need for one frame, worked out from the scene's sun, sky and camera.</summary>
readonly record struct Lighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 SkyAmbient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogDensity,
    float Time,
    bool Shadows,
    Matrix4x4 LightViewProjection);
