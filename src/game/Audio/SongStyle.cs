namespace Hauler.Game.Audio;

/// <summary>How a song is accompanied.</summary>
internal sealed record SongStyle(
    Instruments.Kind Lead,
    double LeadLevel,
    bool Arpeggio,
    bool DrivingBass,
    bool FourOnTheFloor,
    bool Backbeat);
