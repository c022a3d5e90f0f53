using Engine.Diagnostics;
using Veyro;

namespace Game.Tests.Flow;

/// <summary>The level's state hash holds the progress store, read as it stands.</summary>
public class ProgressStateHashTests
{
    [Fact]
    public void The_hash_sees_the_score_and_the_stored_progress_and_creates_no_stored_key()
    {
        using var level = new LevelFixture();
        var preferences = level.Test.Preferences;
        preferences.DeleteAll();

        var empty = StateHash.Of(level.Test.Host);
        Assert.False(preferences.HasKey(StorageManager.LEVEL_KEY));
        Assert.False(preferences.HasKey(StorageManager.CURRENCY_KEY));
        Assert.False(preferences.HasKey(StorageManager.HIGHSCORE_KEY));
        Assert.Equal(empty, StateHash.Of(level.Test.Host));

        // A key stored with the value a missing one reads as is still another store.
        preferences.SetInt(StorageManager.CURRENCY_KEY, 0);
        var stored = StateHash.Of(level.Test.Host);
        Assert.NotEqual(empty, stored);

        level.Storage.Currency = 5;
        var paid = StateHash.Of(level.Test.Host);
        Assert.NotEqual(stored, paid);

        level.Storage.TotalEntities = 3;
        Assert.NotEqual(paid, StateHash.Of(level.Test.Host));
    }
}
