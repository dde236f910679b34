namespace Chimera.Game.Battle.Popups;

/// <summary>
/// One marker of the level path: its story level, its kind (0 normal, 1 every fifth level, 2 boss) and the image
/// it shows (kind + 0 passed, + 3 current, + 6 future).
/// </summary>
public readonly record struct MiniMapMarker(int Level, int Kind, int ImageIndex)
{
    public const int KIND_NORMAL = 0;
    public const int KIND_FIFTH = 1;
    public const int KIND_BOSS = 2;
    public const int CURRENT_OFFSET = 3;
    public const int FUTURE_OFFSET = 6;

    public bool IsCurrent => ImageIndex >= CURRENT_OFFSET && ImageIndex < FUTURE_OFFSET;
    public bool IsFuture => ImageIndex >= FUTURE_OFFSET;
    public bool IsPassed => ImageIndex < CURRENT_OFFSET;

    /// <summary>The eight markers of the block of levels that holds <paramref name="progress"/>.</summary>
    public static MiniMapMarker[] Layout(int progress, int levelPerBoss)
    {
        var markers = new MiniMapMarker[MiniMapManager.MARKER_COUNT];
        int first = progress / MiniMapManager.MARKER_COUNT * MiniMapManager.MARKER_COUNT;
        for (int i = 0; i < markers.Length; i++)
        {
            int d = first + i;
            int kind = d % levelPerBoss == levelPerBoss - 1 ? KIND_BOSS : d % 5 == 4 ? KIND_FIFTH : KIND_NORMAL;
            int image = d == progress ? kind + CURRENT_OFFSET : d > progress ? kind + FUTURE_OFFSET : kind;
            markers[i] = new MiniMapMarker(d, kind, image);
        }
        return markers;
    }
}
