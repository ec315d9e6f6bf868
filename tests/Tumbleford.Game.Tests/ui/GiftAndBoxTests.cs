/*
 * Drives the gift and surprise box windows through real clicks, simulated time and an ad object
 * that pays only on demand, then checks the windows, the hats and the save. Gift tests mostly open
 * the window directly at a chosen level, while box tests lose level 1 first and reach the box
 * through the result screen. The Level instance is captured before leaving a window: it must stay
 * the same while one window leads to another, and WaitForNextLevel needs it to recognise the level
 * that follows. Saves are written before the game starts, so that it loads them.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.ui;

/// <summary>The hat gift and the surprise box: the fill by won levels, the hat on offer, where each leads, the box opening.</summary>
public sealed class GiftAndBoxTests : AfterLevelFixture
{
    /// <summary>
    /// Opens the gift without playing up to it: the level number is set first, because the window
    /// takes its fill from that number when it is shown. The game must already be running, so the
    /// start and the wait for the level come before it.
    /// </summary>
    private UIGift ShowGiftAtLevel(int shownLevel)
    {
        StartGame();
        WaitForLevel();
        Data.Test(shownLevel);
        var gift = AfterLevel.Show<UIGift>();
        Assert.NotNull(gift);
        return gift;
    }

    /// <summary>
    /// The fill starts at 1 for shown level 2, since one level has then been won, and wraps after
    /// five: (level - 2) % 5 + 1. Level 6 gives 4 + 1 = 5, level 7 gives 0 + 1 = 1, and level 11
    /// gives 4 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(6, 5)]
    [InlineData(7, 1)]
    [InlineData(11, 5)]
    public void The_bar_fills_a_fifth_per_won_level_and_the_fifth_win_offers_the_claim(int shownLevel, int fifths)
    {
        var gift = ShowGiftAtLevel(shownLevel);
        Assert.Equal(fifths, gift._progress);
        Assert.Equal(fifths * 0.2f, gift.giftSlider!.value, 4);
        Assert.Equal(fifths == 5, Shown("UIGift/PanelCompleted"));
        Assert.Equal(fifths < 5, Shown("UIGift/PanelInProgress"));
        // After just over one second the percentage has reached its final value, while a full bar
        // still hides the next button. The further 0.5 s makes 1.55 s, just past the 1.5 s hold.
        RunSeconds(1.05f);
        Assert.Equal($"{fifths * 20}%", gift.progressnum!.text);
        Assert.Equal(fifths < 5, Shown("UIGift/NextButton"));
        RunSeconds(0.5f);
        Assert.True(Shown("UIGift/NextButton"), "a full bar holds the next button back for 1.5 s only");
    }

    [Fact]
    public void An_owned_gift_hat_gives_way_to_the_lowest_locked_hat_which_is_stored()
    {
        StartGame();
        WaitForLevel();
        Assert.Equal(3, Data.GetGiftHat());
        // The new game offers hat 3. Owning hats 1 and 3 leaves 2 as the lowest locked one, so the
        // window must replace the stored offer with 2.
        Data.UpdateShopItem(1);
        Data.UpdateShopItem(3);
        var gift = AfterLevel.Show<UIGift>()!;
        Assert.Equal(2, gift._giftHatID);
        Assert.Equal(2, Data.GetGiftHat());
        Assert.NotNull(gift.giftIcon!.sprite);
    }

    [Fact]
    public void A_gift_hat_number_outside_the_hats_in_the_save_gives_way_to_a_locked_hat()
    {
        // With no hat owned the lowest locked one is 1, so the stored 99 must become 1 both in the
        // window and in the data.
        WriteSave(("giftHat", 99));
        StartGame();
        WaitForLevel();
        var gift = AfterLevel.Show<UIGift>()!;
        Assert.Equal(1, gift._giftHatID);
        Assert.Equal(1, Data.GetGiftHat());
    }

    [Fact]
    public void Claiming_a_full_gift_through_the_ad_owns_and_equips_the_hat_and_goes_on()
    {
        var gift = ShowGiftAtLevel(6);
        // Installed before the click, so that the claim's request reaches this object and can be
        // paid by hand.
        var ads = InstallPayingAds();
        var level = Level;
        Host.Click("UIGift/PanelCompleted/ClaimButton");
        Assert.Equal([RewardType.SkinProgress], ads.Asked);
        // Asking for the ad is not enough to close the window or go on; that waits for the payment
        // below.
        Assert.NotNull(Window<UIGift>());

        ads.Pay();
        // Hat 3 is the one a new game offers, so it is the one to be owned and worn here.
        Assert.Equal(GameData.Owned, Data.GetShopItems()[3]);
        Assert.Equal(3, Data.GetSelectHat());
        WaitForNextLevel(level);
        Assert.Null(Window<UIGift>());
        Assert.Equal(3, (int)Save()["selectHat"]!);
        // Besides no longer being found as a window, the gift object itself must be gone.
        Assert.False(gift.Exists());
    }

    [Fact]
    public void The_gift_leads_to_the_surprise_box_when_one_is_held()
    {
        ShowGiftAtLevel(2);
        // The box is added after the gift is already on screen, so the way out has to be chosen
        // from the data at the click and not when the window opens.
        Data.UpdateGiftBoxNum(1);
        var level = Level;
        Host.Click("UIGift/NextButton");
        Assert.NotNull(Window<UISuprise>());
        Assert.Null(Window<UIGift>());
        // Gives a wrongly started level change two frames to show itself.
        Host.RunFrames(2);
        Assert.Same(level, Level);
    }

    [Fact]
    public void A_surprise_box_after_a_loss_with_one_key_holds_its_pass_back_then_clears_the_box_and_enters_the_next_level()
    {
        // One key is too few for the chest room, so the box's next button must lead to a level
        // instead. The box count of 1 is what makes the lost result screen lead here.
        WriteSave(("keyNum", 1), ("giftBoxNum", 1));
        LoseLevelOne();
        var level = Level;
        Host.Click("UIFinish/PanelLose/NextButton");
        var box = Window<UISuprise>();
        Assert.NotNull(box);
        Assert.False(Shown("UISuprise/NextButton"));
        Assert.False(Shown("UISuprise/GiftIcon"), "the hat stays hidden until the box opens");
        // 1.4 s and then 1.6 s lie on either side of the 1.5 s hold on the next button.
        RunSeconds(1.4f);
        Assert.False(Shown("UISuprise/NextButton"));
        RunSeconds(0.2f);
        Assert.True(Shown("UISuprise/NextButton"));
        Assert.Equal(Vector3.One, box.giftBox!.transform.localScale);

        Host.Click("UISuprise/NextButton");
        WaitForNextLevel(level);
        Assert.Null(Window<UISuprise>());
        Assert.Equal(0, Data.GetGiftBoxNum());
        Assert.Equal(0, (int)Save()["giftBoxNum"]!);
        // Passing on the box uses it up without giving the hat that opening it would have given.
        Assert.Equal(GameData.NotOwned, Data.GetShopItems()[1]);
        Assert.False(KeyRowShown);
        Assert.NotNull(Window<UIStart>());
        Assert.Equal(1, Data.GetKeyNum());
    }

    [Fact]
    public void A_surprise_box_with_three_keys_leads_to_the_chest_room_and_keeps_the_box()
    {
        WriteSave(("keyNum", 3), ("giftBoxNum", 1));
        LoseLevelOne(() =>
        {
            // The chest room's own template when it is there; a bare room otherwise, enough to see it shown.
            if (Resources.Load("UI/UIChest") is null)
            {
                Resources.Register("UI/UIChest", () =>
                {
                    var room = new GameObject("UIChest");
                    room.AddComponent<RectTransform>();
                    room.AddComponent<UIChest>();
                    return room;
                });
            }
        });
        var level = Level;
        Host.Click("UIFinish/PanelLose/NextButton");
        Assert.NotNull(Window<UISuprise>());
        RunSeconds(1.6f);
        Host.Click("UISuprise/NextButton");
        Assert.NotNull(Window<UIChest>());
        Assert.Null(Window<UISuprise>());
        // Going to the chest room does not use up the box, unlike going on to the next level,
        // which sets the count to 0.
        Assert.Equal(1, Data.GetGiftBoxNum());
        Assert.Same(level, Level);
    }

    [Fact]
    public void Opening_the_box_takes_three_seconds_gives_the_first_locked_hat_and_cannot_be_left_twice()
    {
        WriteSave(("giftBoxNum", 1));
        LoseLevelOne();
        Host.Click("UIFinish/PanelLose/NextButton");
        var box = Window<UISuprise>()!;
        var ads = InstallPayingAds();
        RunSeconds(1.6f);
        var level = Level;
        Host.Click("UISuprise/OpenButton");
        Assert.Equal([RewardType.GetMoney], ads.Asked);
        Assert.True(Shown("UISuprise/NextButton"), "an ad that has not paid changes nothing");

        ads.Pay();
        Assert.False(Shown("UISuprise/NextButton"));
        Assert.False(Shown("UISuprise/OpenButton"));
        // A second payment and a second way out, both while the box is opening, must be ignored.
        // The handler is called directly because the button is hidden by now and cannot be
        // clicked.
        ads.Pay();
        box.OnClickNextButton();
        // At 0.9 s the box is still there with its lid rising; at 1.1 s the hat has taken its
        // place.
        RunSeconds(0.9f);
        Assert.True(Shown("UISuprise/GiftBox"));
        Assert.True(box.lid!.transform.localPosition.Y > 200f, "the lid is on its way up");
        RunSeconds(0.2f);
        Assert.True(Shown("UISuprise/GiftIcon"));
        Assert.False(Shown("UISuprise/GiftBox"));
        Assert.Equal(1, box._supriseHatId);
        Assert.Equal("YOU GOT A NEW SKIN!", box.hint!.text);
        Assert.Equal(GameData.Owned, Data.GetShopItems()[1]);
        Assert.Equal(1, Data.GetSelectHat());

        // 0.9 + 0.2 + 1.8 = 2.9 s, still the same level. The next 0.3 s passes the three second
        // mark, after which the level changes on its own.
        RunSeconds(1.8f);
        Assert.Same(level, Level);
        RunSeconds(0.3f);
        WaitForNextLevel(level);
        Assert.Equal(0, Data.GetGiftBoxNum());
        Assert.False(box.Exists());
        // Ten more frames would let a second exit, left over from the extra calls above, change
        // the count again.
        Host.RunFrames(10);
        Assert.Equal(0, Data.GetGiftBoxNum());
    }
}
