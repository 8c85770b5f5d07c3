using Hauler.Engine.Core;
using Hauler.Engine.Scenes;

namespace Hauler.Engine.Tweens;

/// <summary>The tweens of one scene; made on demand by the first tween.</summary>
internal sealed class TweenSystem(GameClock clock) : ISceneSystem
{
    readonly List<Tween> _tweens = new();

    public static TweenSystem Of(Scene scene) => scene.GetOrAddSystem(static s => new TweenSystem(s.Engine.Time));

    public IReadOnlyList<Tween> Tweens => _tweens;

    public void Add(Tween t) => _tweens.Add(t);

    /// <summary>The running rotation tween on this object, if any.</summary>
    public Tween? RotationOn(SceneObject target)
    {
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (t.Target == target && !t.IsFinished && t.Kind is TweenKind.RotateTo or TweenKind.RotateFrom) return t;
        }
        return null;
    }

    public void FixedStep(float dt) => Advance(dt, fixedStep: true);

    public void FrameStep(float dt)
    {
        Advance(dt, fixedStep: false);
        // Movement in the fixed step is shown ahead by the frame's time past the last step.
        float ahead = clock.SinceFixedStep;
        if (!(ahead > 0f)) return;
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].InFixedStep) _tweens[i].DrawAhead(ahead);
    }

    public void BeginFrame()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Restore();
    }

    public void Unload() => _tweens.Clear();

    void Advance(float dt, bool fixedStep)
    {
        // A completion handler may start tweens; those wait for the next advance.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.InFixedStep == fixedStep) t.Advance(dt);
        }
        _tweens.RemoveAll(static t => t.IsFinished);
    }
}
