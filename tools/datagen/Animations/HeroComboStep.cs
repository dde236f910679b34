using System.Numerics;

namespace Chimera.Tools.DataGen.Animations;

/// <summary>
/// One step of a hero's combo as its clip plays it. Times are seconds from the clip start; the hit box is in the
/// fighter's body space at impact (fighter facing +x, feet at y = 0), centred where the striking limb is.
/// </summary>
/// <param name="ClipName">Clip resource name, "Ember_Atk_01" (loaded from "Animations/Anim Base/" + name).</param>
/// <param name="Length">Clip length in seconds.</param>
/// <param name="ImpactBegin">Start of the impact hold, seconds.</param>
/// <param name="ImpactEnd">End of the impact hold, seconds.</param>
/// <param name="StrikingBone">Bone that lands the hit, "Character1_RightHand".</param>
/// <param name="HitboxCenter">Hit box centre in body space, world units.</param>
/// <param name="HitboxSize">Hit box width and height, world units.</param>
/// <param name="Heavy">A heavy hit (hit kind 2 instead of 1): the combo's finisher.</param>
/// <param name="LungeSpeed">Forward speed while striking, units per second.</param>
/// <param name="Move">What kind of strike it is.</param>
public sealed record HeroComboStep(
    string ClipName,
    float Length,
    float ImpactBegin,
    float ImpactEnd,
    string StrikingBone,
    Vector2 HitboxCenter,
    Vector2 HitboxSize,
    bool Heavy,
    float LungeSpeed,
    MoveKind Move);
