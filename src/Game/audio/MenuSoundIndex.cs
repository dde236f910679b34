namespace Chimera.Game.Audio;

/// <summary>Interface sounds played by the audio manager.</summary>
public enum MenuSoundIndex
{
    None = -1,
    BACK = 0,
    CLICK = 1,
    CHOOSE = 2,
    READY = 3,
    FIGHT = 4,
    KO = 5,
    MAIN_SLIDE = 6,
    MAIN_SELECT = 7,
}
