namespace Chimera.Game.Services.Analytics;

/// <summary>The tutorial steps reported as "TUTORIAL" "step" (by name).</summary>
public enum eTutorialStep
{
    swipe_left = 1,
    swipe_right = 2,
    merge_part = 3,
    begin = 4,
    atk = 5,
    ulti = 6,
    end = 7,
    unlock_part = 8,
    upgrade_part_popup = 9,
    upgrade = 10,
    collection = 11,
    random_merge = 12,
    dice = 13,
    daily_task = 14,
    shop = 15,
    battle_pass = 16,
    tournament = 17,
}
