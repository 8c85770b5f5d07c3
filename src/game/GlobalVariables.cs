namespace Hauler.Game;

/// <summary>Process-wide state that outlives scenes without being stored.</summary>
public static class GlobalVariables
{
    /// <summary>False when the game starts; the main menu clears it; the gameplay Next button reads it.</summary>
    public static bool isWatchVideoLevel;
}
