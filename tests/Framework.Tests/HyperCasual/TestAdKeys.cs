/*
 * Hands ad and attribution code the keys a test sets through the init properties, each passed on
 * by the override that reads it. A property left unset gives null, so a test that sets only SdkKey
 * and InterstitialUnit has no rewarded or banner unit. The Adjust tokens are constants, except the
 * generic one, which is null until a test sets GenericToken.
 */
namespace Orvane.Tests.HyperCasual;

/// <summary>Keys a test chooses; the attribution tokens are those of the game's configuration.</summary>
internal sealed class TestAdKeys : Orvane.AdKeys
{
    public string? SdkKey { get; init; }

    public string? InterstitialUnit { get; init; }

    public string? RewardedUnit { get; init; }

    public string? BannerUnit { get; init; }

    public string? GenericToken { get; init; }

    public override string? MaxSdkKey => SdkKey;

    public override string? MaxInterstitialAdUnitId => InterstitialUnit;

    public override string? MaxRewardedAdUnitId => RewardedUnit;

    public override string? MaxBannerAdUnitId => BannerUnit;

    public override string? AdjustAppToken => "pqw7xk2vbn4m";

    public override string? AdjustEngagementEventToken => "t8u3pa";

    public override string? AdjustGenericEventToken => GenericToken;

    public override string? AdjustLevelEndEventToken => "h7nq5v";

    public override string? AdjustLevelLoopEventToken => "e2jx8r";

    public override string? AdjustLevelStartEventToken => "g4kd2w";

    public override string? AdjustSessionStartEventToken => "w6cz1b";
}
