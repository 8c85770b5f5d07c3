namespace Hauler.Game.Audio;

/// <summary>The game's three pieces of music.</summary>
internal static class Songs
{
    /// <summary>Calm and bright, for the main menu: C major, 96 beats a minute, 16 bars (40 s).</summary>
    public static readonly Song Menu = new(
        "menu", 96,
        ["C", "Am", "F", "G", "C", "Am", "Dm", "G", "F", "G", "Em", "Am", "F", "G", "C", "G"],
        "E5:1 G5:1 C6:1.5 B5:0.5 | A5:2 E5:1 G5:1 | F5:1 A5:1 C6:1 A5:1 | G5:3 r:1 | "
        + "E5:1 G5:1 C6:1.5 D6:0.5 | E6:2 C6:1 A5:1 | F5:1 A5:1 D6:1 C6:1 | B5:2 G5:1 r:1 | "
        + "A5:1.5 G5:0.5 F5:1 A5:1 | B5:1.5 A5:0.5 G5:1 B5:1 | G5:1 B5:1 E6:1.5 D6:0.5 | C6:2 A5:1 r:1 | "
        + "A5:1 C6:1 F6:1 E6:1 | D6:1 B5:1 G5:1 D6:1 | C6:1 G5:1 E5:1 G5:1 | D5:1 G5:1 B5:1.5 r:0.5",
        new SongStyle(Instruments.Kind.EPiano, 0.3, Arpeggio: true, DrivingBass: false, FourOnTheFloor: false, Backbeat: false));

    /// <summary>Light and bouncy, for choosing a level or a truck: F major, 108 beats a minute, 12 bars (27 s).</summary>
    public static readonly Song Selection = new(
        "selection", 108,
        ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Gm", "Bb", "F", "C"],
        "A5:0.5 C6:0.5 A5:0.5 F5:0.5 G5:1 A5:1 | G5:1.5 E5:0.5 C5:1 E5:1 | F5:0.5 A5:0.5 D6:1 C6:1 A5:1 | Bb5:2 F5:1 D5:1 | "
        + "A5:0.5 C6:0.5 A5:0.5 F5:0.5 G5:1 A5:1 | G5:1 C6:1 E6:1.5 D6:0.5 | D6:1 Bb5:1 F5:1 G5:1 | E5:2 G5:2 | "
        + "Bb5:1 A5:0.5 G5:0.5 D5:1 G5:1 | F5:1 D5:1 Bb4:1 D5:1 | C5:1 F5:1 A5:1 C6:1 | Bb5:1 G5:1 E5:1 C5:1",
        new SongStyle(Instruments.Kind.Marimba, 0.42, Arpeggio: false, DrivingBass: false, FourOnTheFloor: false, Backbeat: true));

    /// <summary>Upbeat and driving, for play: A minor, 126 beats a minute, 16 bars (30 s).</summary>
    public static readonly Song Gameplay = new(
        "gameplay", 126,
        ["Am", "F", "C", "G", "Am", "F", "C", "G", "F", "G", "Em", "Am", "F", "G", "Am", "E"],
        "A4:0.5 C5:0.5 E5:1 D5:0.5 C5:0.5 E5:1 | F5:1 E5:0.5 D5:0.5 C5:1 A4:1 | G4:0.5 C5:0.5 E5:1 G5:1 E5:1 | D5:2 B4:1 G4:1 | "
        + "A4:0.5 C5:0.5 E5:1 A5:1 G5:0.5 E5:0.5 | F5:1 A5:1 C6:1 A5:1 | G5:1 E5:1 C5:1 E5:0.5 G5:0.5 | B5:2 G5:1 D5:1 | "
        + "C6:1 A5:0.5 F5:0.5 C5:1 F5:1 | D6:1 B5:0.5 G5:0.5 D5:1 G5:1 | E5:0.5 G5:0.5 B5:1 E6:1 D6:1 | C6:1.5 B5:0.5 A5:2 | "
        + "A5:1 C6:1 F5:1 A5:1 | B5:1 D6:1 G5:1 B5:1 | C6:1 B5:0.5 A5:0.5 E5:1 C5:1 | B4:1 E5:1 G#5:1.5 B5:0.5",
        new SongStyle(Instruments.Kind.Lead, 0.2, Arpeggio: false, DrivingBass: true, FourOnTheFloor: true, Backbeat: true));
}
