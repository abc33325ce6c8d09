/*
 * Tests the static Prefs store against a real temporary folder. The constructor opens the store
 * there and Dispose closes it, so each test starts empty; tests close and reopen it midway to
 * prove that values come from disk and not from memory. Other tests cover the in-memory store used
 * before any Open, and a child process killed while writing.
 */
using System.Diagnostics;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public sealed class PrefsTests : IDisposable
{
    private readonly TempDir dir = new();

    public PrefsTests()
    {
        Log.WriteToFile = false;
        Prefs.Open(dir.Path);
    }

    public void Dispose()
    {
        // The store is closed before the folder is disposed, so its file is no longer in use by
        // then.
        Prefs.Close();
        Log.Reset();
        dir.Dispose();
    }

    [Fact]
    public void ValuesSurviveReopen()
    {
        Prefs.SetInt("launchCount", 7);
        Prefs.SetFloat("volume", 0.1f);
        Prefs.SetString("Name", "Player 1");
        Prefs.SetInt("launchCount", 8); // overwrite, not a second row
        Prefs.Close();

        Prefs.Open(dir.Path);
        Assert.Equal(8, Prefs.GetInt("launchCount"));
        Assert.Equal(0.1f, Prefs.GetFloat("volume"));
        Assert.Equal("Player 1", Prefs.GetString("Name"));
        // Keys come back in ordinal order, where capitals sort before small letters, so "Name"
        // precedes "launchCount".
        Assert.Equal(new[] { "Name", "launchCount", "volume" }, Prefs.Keys());
    }

    [Fact]
    public void TypedGetsAnswerDefaultsForMissingKeysAndOtherTypes()
    {
        Assert.Equal(0, Prefs.GetInt("none"));
        Assert.Equal(-5, Prefs.GetInt("none", -5));
        Assert.Equal(2.5f, Prefs.GetFloat("none", 2.5f));
        Assert.Equal("", Prefs.GetString("none"));
        Assert.Equal("x", Prefs.GetString("none", "x"));

        Prefs.SetString("s", "12");
        Prefs.SetInt("i", 12);
        // A value of another type is not converted: the text "12" read as an int gives the default
        // 3, and the int 12 read as text or float gives "d" or 1.
        Assert.Equal(3, Prefs.GetInt("s", 3));
        Assert.Equal("d", Prefs.GetString("i", "d"));
        Assert.Equal(1f, Prefs.GetFloat("i", 1f));

        Prefs.SetInt("i", int.MinValue);
        Prefs.SetFloat("f", float.MaxValue);
        Prefs.SetString("null", null);
        Assert.Equal(int.MinValue, Prefs.GetInt("i"));
        Assert.Equal(float.MaxValue, Prefs.GetFloat("f"));
        // Storing null keeps the key with an empty string, so the default "d" is not used.
        Assert.True(Prefs.HasKey("null"));
        Assert.Equal("", Prefs.GetString("null", "d"));
    }

    [Fact]
    public void HasDeleteAndDeleteAllReachTheDisk()
    {
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.SetInt("c", 3);
        Assert.True(Prefs.HasKey("a"));
        Prefs.DeleteKey("a");
        // Deleting a missing key must pass without an exception.
        Prefs.DeleteKey("never there");
        Assert.False(Prefs.HasKey("a"));

        Prefs.Close();
        Prefs.Open(dir.Path);
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(2, Prefs.GetInt("b"));

        Prefs.DeleteAll();
        Prefs.Close();
        Prefs.Open(dir.Path);
        Assert.Empty(Prefs.Keys());
        Assert.Equal(9, Prefs.GetInt("b", 9));
    }

    /// <summary>
    /// The cases cover SQL quotes and statements, LIKE wildcards, parameter-like names, line breaks
    /// with a NUL character, and an empty key.
    /// </summary>
    [Theory]
    [InlineData("plain", "value")]
    [InlineData("it's", "O'Brien said \"hi\"")]
    [InlineData("k'); DROP TABLE prefs; --", "x'); DELETE FROM prefs; --")]
    [InlineData("%_*", "100% _match_ * ?")]
    [InlineData("$key", "$value")]
    [InlineData("ünï €", "line1\r\nline2\t\0end")]
    [InlineData("", "")]
    [InlineData("{\"private_ad\":[1,2]}", "{\"private_ad\":[{\"id\":-105,\"dataCardResumes\":[]}]}")]
    public void KeysAndValuesAreStoredVerbatim(string key, string value)
    {
        // A neighbouring row shows that a key with special characters neither overwrites nor
        // deletes anything else.
        Prefs.SetString("other", "untouched");
        Prefs.SetString(key, value);
        Prefs.Close();
        Prefs.Open(dir.Path);
        Assert.Equal(value, Prefs.GetString(key));
        Assert.Equal("untouched", Prefs.GetString("other"));
        Assert.Equal(new[] { key, "other" }.Order(StringComparer.Ordinal), Prefs.Keys());
    }

    [Fact]
    public void StoreUsedBeforeOpeningStaysInMemoryAndOffTheDisk()
    {
        Prefs.Close();
        // This folder does not exist yet, so a store that touched the disk would give itself away
        // by creating it.
        AppPaths.DataDir = dir.File("data");
        try
        {
            Prefs.SetInt("x", 1);
            Assert.True(Prefs.IsInMemory);
            Assert.Equal(1, Prefs.GetInt("x"));
            Assert.False(Directory.Exists(dir.File("data")));
            Prefs.Close();
            Assert.False(Prefs.HasKey("x")); // a new memory store after closing
        }
        finally
        {
            Prefs.Close();
            AppPaths.Reset();
        }
    }

    [Fact]
    public void KilledWriterLosesNoReportedWrite()
    {
        Prefs.Close();
        int lastReported = -1;
        using (Process child = TestChildProcess.Start("prefs-writer", dir.Path))
        {
            try
            {
                string? line;
                // Each line is a three-character prefix and the index of a finished write.
                // ReadLine returns null if the child ends early, which the check after the loop
                // reports.
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    lastReported = int.Parse(line[3..]);
                    if (lastReported >= 300) break;
                }
            }
            finally
            {
                // The child is killed without a chance to close its store. Waiting for its exit
                // makes sure it no longer holds the file when the test opens it.
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
        }
        Assert.True(lastReported >= 300, "the writer stopped early");

        Prefs.Open(dir.Path);
        for (int i = 0; i <= lastReported; i++)
        {
            string key = "k" + i;
            // The index picks the type: 300 is the int 300, 301 the text "value 301", 302 the
            // float 302.5. The default -1 matters for index 0, where a default of 0 would hide a
            // lost write.
            switch (i % 3)
            {
                case 0: Assert.Equal(i, Prefs.GetInt(key, -1)); break;
                case 1: Assert.Equal("value " + i, Prefs.GetString(key)); break;
                default: Assert.Equal(i + 0.5f, Prefs.GetFloat(key, -1)); break;
            }
        }
    }
}
