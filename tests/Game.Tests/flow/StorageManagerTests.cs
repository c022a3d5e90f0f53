/*
 * Exercises the level's storage through a LevelFixture that each test builds for itself. Tests
 * write through the storage properties or straight into the preferences under the StorageManager
 * key constants, then read back through the storage, the raw preferences or the recorded signals.
 * What is put into the preferences by hand has to be there before level.Storage is first used,
 * because the defaults and the clamping show up on reading.
 */
using Engine.Persistence;
using Veyro;

namespace Game.Tests.Flow;

public class StorageManagerTests
{
    [Fact]
    public void First_launch_reads_defaults_and_stores_them()
    {
        using var level = new LevelFixture();
        var preferences = level.Test.Preferences;
        preferences.DeleteAll();
        var storage = level.Storage;

        Assert.Equal(1, storage.CurrentLevel);
        Assert.Equal(1, preferences.GetInt(StorageManager.LEVEL_KEY));
        // The high score starts at 1 while the currency starts at 0, so the two defaults can't be
        // swapped or shared.
        Assert.Equal(1, storage.HighScore);
        Assert.Equal(0, storage.Currency);
        // A currency that reads 0 doesn't show that anything was written, hence the check on the
        // key itself.
        Assert.True(preferences.HasKey(StorageManager.CURRENCY_KEY));
        Assert.False(storage.GameDataAvailable);
        Assert.Null(storage.LoadGameData());

        storage.SaveGameData("{\"a\":1}");
        Assert.True(storage.GameDataAvailable);
        Assert.Equal("{\"a\":1}", storage.LoadGameData());
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 4, 5)]
    [InlineData(5, 6, 6)]
    public void A_score_raises_the_high_score_only_when_it_is_larger(int highScore, int score, int highScoreAfter)
    {
        using var level = new LevelFixture();
        var storage = level.Storage;
        storage.HighScore = highScore;
        // Recording starts after the high score is set, so the single signal expected below
        // belongs to the CurrentScore write, whether or not the record moves.
        var updates = level.Record<ScoreUpdateSignal>();
        storage.CurrentScore = score;
        Assert.Equal(highScoreAfter, storage.HighScore);
        Assert.Equal(score, storage.CurrentScore);
        Assert.Single(updates);
    }

    /// <summary>
    /// With a total of -1 the entity is stored as 0 while the total keeps its -1. Math.Clamp(3, 0,
    /// -1) would throw there, because its minimum exceeds its maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 9, 4)]
    [InlineData(4, -2, 0)]
    [InlineData(-1, 3, 0)]
    public void Current_entity_is_clamped_to_the_total(int total, int written, int stored)
    {
        using var level = new LevelFixture();
        var storage = level.Storage;
        var updates = level.Record<EntityUpdateSignal>();
        storage.TotalEntities = total;
        storage.CurrentEntity = written;
        Assert.Equal(stored, storage.CurrentEntity);
        Assert.Equal(total, storage.TotalEntities);
        // Two writes give two signals, also in the rows where the written entity is clamped.
        Assert.Equal(2, updates.Count);
    }

    [Fact]
    public void Stored_values_survive_a_new_store()
    {
        using var level = new LevelFixture();
        level.Storage.Currency = 40;
        level.Storage.CurrentLevel = 3;
        level.Bus.Fire(new LevelLoadSameSignal());
        level.RunFrames(1);
        Assert.Equal(40, level.Storage.Currency);
        Assert.Equal(3, level.Storage.CurrentLevel);
    }

    [Theory]
    // key, stored by hand, read and stored back
    [InlineData(StorageManager.LEVEL_KEY, -4, 1)]
    [InlineData(StorageManager.LEVEL_KEY, 0, 1)]
    [InlineData(StorageManager.LEVEL_KEY, int.MaxValue, StorageManager.MaxLevel)]
    [InlineData(StorageManager.CURRENCY_KEY, -50, 0)]
    [InlineData(StorageManager.HIGHSCORE_KEY, int.MinValue, 0)]
    public void Hand_edited_values_out_of_range_are_clamped_and_stored_back(string key, int stored, int read)
    {
        using var level = new LevelFixture();
        level.Test.Preferences.SetInt(key, stored);
        var sink = new Engine.Diagnostics.MemoryLogSink();

        int value;
        // The storage has to be read inside this scope, since the clamping warning is raised by
        // the read and would otherwise miss the sink.
        using (Engine.Diagnostics.Log.Use(sink))
        {
            value = key switch
            {
                StorageManager.LEVEL_KEY => level.Storage.CurrentLevel,
                StorageManager.CURRENCY_KEY => level.Storage.Currency,
                _ => level.Storage.HighScore,
            };
        }

        Assert.Equal(read, value);
        Assert.Equal(read, level.Test.Preferences.GetInt(key));
        Assert.Contains(key, Assert.Single(sink.Lines(Engine.Diagnostics.LogLevel.Warning)));
    }

    [Fact]
    public void The_next_level_key_at_the_highest_level_and_a_win_on_the_largest_currency_never_wrap()
    {
        using var level = new LevelFixture();
        level.Test.Preferences.SetInt(StorageManager.LEVEL_KEY, int.MaxValue);
        level.Test.Preferences.SetInt(StorageManager.CURRENCY_KEY, int.MaxValue);

        // The first press starts from the stored int.MaxValue, the second from a level already at
        // MaxLevel; neither may go past it.
        for (var press = 0; press < 2; press++)
        {
            level.Key(Engine.Platform.KeyCode.E);
            level.RunFrames(1);
            Assert.Equal(StorageManager.MaxLevel, level.Storage.CurrentLevel);
        }

        level.Press();
        level.Storage.CurrentScore = 500;
        level.Bus.Fire(new LevelCompleteSignal());
        // Any positive reward added unchecked to int.MaxValue would come out negative, so the sum
        // has to stop at the top.
        Assert.Equal(int.MaxValue, level.Storage.Currency);
    }
}
