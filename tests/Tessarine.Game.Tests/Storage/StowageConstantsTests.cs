// The store's build constants come from the deployment settings, with fixed defaults.
using Tessarine.Engine;
using Tessarine.Storage;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Storage;

/// <summary>
/// Checks that the store's two salts fall back to fixed defaults when settings are absent or
/// unusable, and that the salt given to CStowage alters the password it derives. xUnit builds a new
/// instance per test, so each starts with empty settings and its own log.
/// </summary>
[ScanLogForSecrets]
public class StowageConstantsTests
{
    private readonly MemoryLogSink log = new();

    public StowageConstantsTests()
    {
        GameSession.Reset();
        Services.Settings = new DeploymentSettings();
        Log.Sink = log;
    }

    [Fact]
    public void DefaultsHoldWithoutSettings()
    {
        Assert.Equal(StowageConstants.DEFAULT_SALT, StowageConstants.Salt());
        Assert.Equal("Tessarine.kdf"u8.ToArray(), StowageConstants.DerivationSalt());
    }

    [Fact]
    public void SettingsNameOtherValuesAndBadOnesFallBackWithAWarning()
    {
        Services.Settings.Set("storeSalt", "12345");
        // 26 hex digits decode to 13 bytes, 0 through 12.
        Services.Settings.Set("storeKeySalt", "000102030405060708090a0b0c");
        Assert.Equal(12345, StowageConstants.Salt());
        Assert.Equal(Enumerable.Range(0, 13).Select(i => (byte)i), StowageConstants.DerivationSalt());

        Services.Settings.Set("storeSalt", "-4");
        Services.Settings.Set("storeKeySalt", "0011");
        Assert.Equal(StowageConstants.DEFAULT_SALT, StowageConstants.Salt());
        // "0011" would decode to two bytes; 13 is the length of the default, "Tessarine.kdf".
        Assert.Equal(13, StowageConstants.DerivationSalt().Length);
        // The count spans the whole test, so the valid reads above must not warn.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("0011") || l.Message.Contains("-4"));
    }

    [Fact]
    public void SaltChangesThePassword()
    {
        CStowage.setSalt(1);
        var one = CStowage.getEncryptionPassword("hint");
        CStowage.setSalt(2);
        Assert.NotEqual(one, CStowage.getEncryptionPassword("hint"));
        Assert.Matches("^[0-9a-f]{32}$", one);
        // The salt is static and outlives this instance, so put the default back for later tests.
        CStowage.setSalt(StowageConstants.DEFAULT_SALT);
    }
}
