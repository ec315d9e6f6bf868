/*
 * Fills shared registries in one call to Register: two drawn icons go into Resources, five
 * creatives go to HouseAds, and an SDK object goes to JavaBridge. The creatives hold resource
 * paths rather than sprites, so a picture is tied to its ad only by its path.
 */
using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// What the house ads advertise (the game's own hats, the chest room, the gift) and the desktop
/// stand-in for the publisher's SDK class.
/// </summary>
public static class HouseAdContent
{
    /// <summary>
    /// Serves as both the registration key and the chest creative's picture, so the two cannot
    /// drift apart.
    /// </summary>
    public const string ChestPicture = "images/ads/chest";
    public const string GiftPicture = "images/ads/gift";

    public static void Register()
    {
        Resources.Register(ChestPicture, Sprite.Icon("adchest", IconNames.Chest, 256f, 256f, new Color(0.85f, 0.55f, 0.2f), new Color(1f, 0.85f, 0.2f)));
        Resources.Register(GiftPicture, Sprite.Icon("adgift", IconNames.Gift, 256f, 256f, new Color(0.9f, 0.3f, 0.4f), new Color(1f, 0.85f, 0.2f)));
        // The "Win five levels" and "A surprise on the road" entries pass no link argument.
        HouseAds.SetCreatives(
        [
            new AdCreative("New hats in the shop!", "Dress your crowd for the castle", HatIconPaths.ForHat(3), AdLinks.Shop),
            new AdCreative("The chest room", "Three keys open the chests: coins and a hat inside", ChestPicture, AdLinks.ChestRoom),
            new AdCreative("Win five levels", "and the gift hat is yours", HatIconPaths.ForHat(11)),
            new AdCreative("A new hat is waiting", "Take the castle, win the hat", HatIconPaths.ForHat(7), AdLinks.Shop),
            new AdCreative("A surprise on the road", "Pick up the box, open it for a hat", GiftPicture),
        ]);
        // Keyed by the manager's own constant, so a rename there carries over here.
        JavaBridge.Register(TrelkGAManager.SdkClassName, new PublisherSdkStandIn());
    }
}
