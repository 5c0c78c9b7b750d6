/*
 * Checks the values the remote config component answers without a server: its in-app defaults, the
 * caller's default for a key it does not have, and the parsing of each value type.
 */
using Orvane.Config;

namespace Orvane.Game.Tests.Services;

public sealed class RemoteConfigComponentTests
{
    [Theory]
    [InlineData("InterstitialAdCd", 10)]
    [InlineData("InterstitialAdUnlockLevel", 9)]
    [InlineData("WinInterstitialAdUnlockLevel", 2)]
    [InlineData("LoadFullScreenVideoAdDelaySecond", 10)]
    [InlineData("LoadRewardAdDelaySecond", 20)]
    public void Every_key_answers_its_in_app_default(string key, int expected)
    {
        var initialized = false;
        var config = new RemoteConfigComponent();
        // The callback has to run before Init returns, since the flag is checked straight away.
        config.Init(() => initialized = true);

        Assert.True(initialized);
        Assert.True(config.IsRemoteConfigsReady);
        // No expected value is -1, so a missing key cannot pass as a default.
        Assert.Equal(expected, config.GetIntValue(key, -1));
    }

    [Fact]
    public void A_key_without_a_default_answers_the_callers_default_and_bad_defaults_parse_to_zero()
    {
        var config = new RemoteConfigComponent(
        [
            new RemoteConfigItem("Broken", ConfigValueDataType.Int, "ten"),
            new RemoteConfigItem("Flag", ConfigValueDataType.Boolean, "true"),
            new RemoteConfigItem("Rate", ConfigValueDataType.Double, "0.25"),
        ]);
        // Before Init even a listed key answers the caller's default.
        Assert.Equal(7, config.GetIntValue("Broken", 7));
        config.Init();

        // Now the key is found, and "ten" does not parse as a number, so the answer is 0 and not
        // the caller's 7.
        Assert.Equal(0, config.GetIntValue("Broken", 7));
        Assert.True(config.GetBooleanValue("Flag", false));
        Assert.Equal(0.25, config.GetDoubleValue("Rate", 0));
        Assert.Equal(42, config.GetIntValue("Missing", 42));
        Assert.Equal("fallback", config.GetStringValue("Missing", "fallback"));
    }
}
