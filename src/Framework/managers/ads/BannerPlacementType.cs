/*
 * Says where a banner goes; None also marks no pending banner.
 */
namespace ru.vorel.core.Managers.Ads;

public enum BannerPlacementType
{
    Top = 0,
    Bottom = 1,
    Center = 2,
    None = 3,
}
