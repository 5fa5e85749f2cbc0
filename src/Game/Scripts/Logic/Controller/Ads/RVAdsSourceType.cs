/*
 * Tags each rewarded show so its log events name the placement.
 */
namespace Project.Logic;

/// <summary>The rewarded-video placements.</summary>
public enum RVAdsSourceType
{
    rv_level_pass = 0,
    rv_shop = 1,
    rv_stuck = 2,
    rv_timeout = 3,
    rv_slot = 4,
    rv_bonus_level = 5,
}
