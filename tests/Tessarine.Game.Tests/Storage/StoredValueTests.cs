// The persisted number: reads, writes and the change notification.
using Tessarine.Engine;
using Tessarine.Storage;
using Tessarine.Game.Tests.Harness;

namespace Tessarine.Game.Tests.Storage;

/// <summary>
/// Checks that StoredValue keeps a number in the store under its name, with a default for a missing
/// entry, and raises its event on relative changes only. The tests write through the object and
/// read back through CStowage, the raw store or a second instance of the same name.
/// </summary>
[ScanLogForSecrets]
public class StoredValueTests
{
    private readonly MemoryStore store = new();

    public StoredValueTests()
    {
        GameSession.Reset();
        Services.Store = store;
        Log.Sink = new MemoryLogSink();
    }

    [Fact]
    public void ChangeValueStoresAndNotifiesOnceSetValueDoesNotNotify()
    {
        var hint = new StoredValue<int>("hint", 5);
        var calls = 0;
        hint.onValueChanged += () => calls++;

        hint.ChangeValue(-1);
        // The default 5 plus -1 gives 4, and the sum is what gets stored.
        Assert.Equal(4, CStowage.GetInt("hint"));
        Assert.Equal(1, calls);

        hint.SetValue(4);
        Assert.Equal(1, calls);
        // A new instance ignores its default 5, because the entry exists.
        Assert.Equal(4, new StoredValue<int>("hint", 5).GetValue());
    }

    [Fact]
    public void FloatAndDoubleUseTheirOwnEntries()
    {
        var f = new StoredValue<float>("f", 1.5f);
        f.ChangeValue(1f);
        Assert.Equal(2.5f, CStowage.GetFloat("f"));

        var d = new StoredValue<double>("d", 0.5);
        Assert.Equal(0.5, d.GetValue());
        d.ChangeValue(0.25);
        // 0.5 + 0.25 = 0.75, held as plain text as CStowage does for doubles.
        Assert.Equal("0.75", store.GetString("d"));
        Assert.Equal(0.75, d.GetValue());
    }

    [Fact]
    public void ChangeValueWithoutListenersStillWrites()
    {
        var v = new StoredValue<int>("coins", 0);
        // The event has no subscribers and is null here, so raising it must not throw.
        v.ChangeValue(3);
        Assert.Equal(3, v.GetValue());
    }
}
