using System.Numerics;
using Chimera.Engine.Core;

namespace Chimera.Game.App;

/// <summary>The game's named physics layers and its 2D gravity.</summary>
public static class GameLayers
{
    public const int PLAYER = 8;
    public const int NPC = 9;
    public const int PLAYER_SKILL = 10;
    public const int NPC_SKILL = 11;
    public const int MAP = 12;
    public const int WALL = 13;
    public const int POST_PROCESSING = 14;

    public const string PLAYER_NAME = "PLAYER";
    public const string NPC_NAME = "NPC";
    public const string PLAYER_SKILL_NAME = "PLAYER-SKILL";
    public const string NPC_SKILL_NAME = "NPC-SKILL";
    public const string MAP_NAME = "MAP";
    public const string WALL_NAME = "WALL";
    public const string POST_PROCESSING_NAME = "PostProcessing";

    /// <summary>
    /// Added to a fighter's vertical velocity once per physics step (not scaled by the step): a take-off speed of 22.8
    /// gives about 0.6 s in the air and 3.3 units of height (one and a half fighters).
    /// </summary>
    public static readonly Vector2 PHYSICS_GRAVITY = new(0f, -1.4667f);

    /// <summary>Names the game's layers; calling it again changes nothing.</summary>
    public static void EnsureDefined()
    {
        Define(PLAYER, PLAYER_NAME);
        Define(NPC, NPC_NAME);
        Define(PLAYER_SKILL, PLAYER_SKILL_NAME);
        Define(NPC_SKILL, NPC_SKILL_NAME);
        Define(MAP, MAP_NAME);
        Define(WALL, WALL_NAME);
        Define(POST_PROCESSING, POST_PROCESSING_NAME);
    }

    private static void Define(int index, string name)
    {
        if (Layers.LayerToName(index) != name) Layers.Define(index, name);
    }
}
