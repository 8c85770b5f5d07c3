namespace Hauler.Engine.Scenes;

/// <summary>Which trigger hook a contact calls.</summary>
public enum TriggerContact { Entered, Staying, Left }

/// <summary>
/// Hands a trigger contact to the behaviours of a trigger volume's object. Physics calls it during
/// the fixed step; headless scenarios call it to stand in for a body touching a volume.
/// </summary>
public static class TriggerReport
{
    /// <summary>
    /// Calls the hook of <paramref name="contact"/> with <paramref name="other"/> on every active,
    /// enabled behaviour of <paramref name="volume"/>, in component order. A behaviour's exception is
    /// reported like any script error and the others still get the contact.
    /// </summary>
    public static void Deliver(SceneObject volume, TriggerContact contact, SceneObject other)
    {
        var comps = volume.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true, SetAside: false } b) continue;
            try
            {
                switch (contact)
                {
                    case TriggerContact.Entered: b.OnTriggerEntered(other); break;
                    case TriggerContact.Staying: b.OnTriggerStaying(other); break;
                    default: b.OnTriggerLeft(other); break;
                }
            }
            catch (Exception e) { volume.Scene.Engine.ReportScriptError(b, e); }
        }
    }
}
