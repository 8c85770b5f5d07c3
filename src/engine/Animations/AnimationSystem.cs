using Hauler.Engine.Scenes;

namespace Hauler.Engine.Animations;

/// <summary>Advances the active animations of one scene in the frame stage.</summary>
internal sealed class AnimationSystem : ISceneSystem
{
    readonly List<Animation?> _items = new();
    bool _holes;

    public static AnimationSystem Of(Scene scene) => scene.GetOrAddSystem(static _ => new AnimationSystem());

    public void Register(Animation a)
    {
        if (!_items.Contains(a)) _items.Add(a);
    }

    public void Unregister(Animation a)
    {
        int i = _items.IndexOf(a);
        if (i < 0) return;
        _items[i] = null;
        _holes = true;
    }

    public void FrameStep(float dt)
    {
        // Events may activate or deactivate animations; new ones start next frame.
        int count = _items.Count;
        for (int i = 0; i < count; i++) _items[i]?.Advance(dt);
        if (!_holes) return;
        _items.RemoveAll(static a => a is null);
        _holes = false;
    }

    public void Unload() => _items.Clear();
}
