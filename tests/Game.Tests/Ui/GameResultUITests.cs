/*
 * Tests the result screen that the HUD opens after a game: its cards, its rank-up purchases and
 * its close callback. One test walks the whole visit in order, as each step needs the money and
 * grade left by the one before; the other fixes the price table.
 */
using Sandpit.Game.Model;
using Sandpit.Game.Tests.Scene;
using Sandpit.Game.Ui;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Ui;

public sealed class GameResultUITests
{
    [Fact]
    public void Three_class_records_show_the_first_three_of_five_cards_and_a_rank_up_takes_its_price()
    {
        using var rig = new GameRig().Started();
        var result = rig.Scene.ResultScreen;
        // Two clones bring the list to five cards, more than the three class records, so the spare
        // ones must be switched off.
        result._rankUpCards.Add(Node.Instantiate(result._rankUpCards[0], result._rankUpCards[0].Node.Parent));
        result._rankUpCards.Add(Node.Instantiate(result._rankUpCards[0], result._rankUpCards[0].Node.Parent));
        var userData = rig.Game.userData!;
        // Covers the first price of 100 but not the next of 300, which the remaining 50 cannot
        // pay.
        userData.SetMoney(150);
        var closed = 0;

        rig.Scene.Hud.ShowGameResult(0, userData, rig.Game.stageData!, 42, () => closed++);

        Assert.Equal([true, true, true, false, false], result._rankUpCards.Select(c => c.Node.ActiveSelf));
        Assert.Equal("42", result._scoreText!.Text);
        Assert.Equal("150", result._currentMoneyText!.Text);
        rig.Step(40);
        Assert.Equal(1f, result._rootCanvas!.Alpha, 3);

        // The drill card: blue now, red next, for 100; the bomb has no diggers yet and is locked.
        var drill = result._rankUpCards[0];
        Assert.True(drill._rankUp!.ActiveSelf);
        Assert.Equal("100", drill._priceText!.Text);
        Assert.True(drill._upgradeButton!.Interactable);
        Assert.True(result._rankUpCards[1]._locked!.ActiveSelf);

        drill._upgradeButton.OnClick.Invoke();
        Assert.Equal(50, userData.money);
        Assert.Equal(Rarity.Red, userData.characters[0].rarity);
        Assert.Equal("50", result._currentMoneyText.Text);
        Assert.Equal("300", drill._priceText.Text);
        Assert.False(drill._upgradeButton.Interactable);

        // Invoking OnClick passes by the dead button, so the purchase itself must refuse and leave
        // money and grade alone.
        drill._upgradeButton.OnClick.Invoke();
        Assert.Equal(50, userData.money);
        Assert.Equal(Rarity.Red, userData.characters[0].rarity);

        result._closeButton!.OnClick.Invoke();
        Assert.Equal(1, closed);
        Assert.False(result.Node.ActiveSelf);
    }

    /// <summary>
    /// The price is 100 * 3^(grade - 1): Green is 4, so 100 * 27 = 2700.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Blue, 100)]
    [InlineData(Rarity.Red, 300)]
    [InlineData(Rarity.Yellow, 900)]
    [InlineData(Rarity.Green, 2700)]
    public void Each_rank_up_costs_three_times_the_one_before(Rarity from, int price) =>
        Assert.Equal(price, GameResultRankUpCardUI.RankUpPrice(from));
}
