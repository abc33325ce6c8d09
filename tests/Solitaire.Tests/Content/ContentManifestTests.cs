/*
 * Compares the art and sound manifests with the files they list. Load parses a manifest, Pictures
 * finds the picture entries at any depth, and PngSize and CheckWav read the file bytes directly,
 * without an image or audio library. The tests that open files collect their findings in a list
 * and assert at the end that it is empty, so one run reports all the bad entries together.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Content;

/// <summary>Checks the committed pictures and sound clips against their manifests.</summary>
public class ContentManifestTests
{
    private static readonly string ContentDir = RepositoryContent.Folder;

    private static JsonElement Load(string relative)
    {
        var text = File.ReadAllText(Path.Combine(ContentDir, relative));
        // Clone makes the element independent of its JsonDocument, so it can be returned without
        // keeping the document.
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Every JSON object that names a file with a width and a height.</summary>
    private static IEnumerable<JsonElement> Pictures(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("file", out _) && e.TryGetProperty("width", out _) && e.TryGetProperty("height", out _))
            {
                // The search goes on into the object's own properties afterwards, so a picture
                // nested inside another picture entry is found too.
                yield return e;
            }
            foreach (var p in e.EnumerateObject())
            {
                foreach (var x in Pictures(p.Value)) yield return x;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                foreach (var x in Pictures(item)) yield return x;
            }
        }
    }

    private static (int Width, int Height)? PngSize(string path)
    {
        // 24 bytes reach just past the size: 8 of signature, 4 of chunk length, 4 of chunk type,
        // then width at offset 16 and height at 20, both big-endian. A shorter file gives null.
        var head = new byte[24];
        using (var fs = File.OpenRead(path))
        {
            if (fs.Read(head, 0, head.Length) != head.Length) return null;
        }
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head.AsSpan(0, 8).SequenceEqual(signature) || !head.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    [Fact]
    public void EveryPictureOfTheArtManifestExistsWithItsDeclaredSize()
    {
        var manifest = Load("art/manifest.json");
        var problems = new List<string>();
        int count = 0;
        foreach (var pic in Pictures(manifest))
        {
            count++;
            string file = pic.GetProperty("file").GetString()!;
            string path = Path.Combine(ContentDir, "art", file);
            // Path.Combine drops the folders before a rooted path, and ".." climbs out of them, so
            // such an entry could point outside the art folder. The entry is reported and its file
            // is still checked.
            if (file.Any(ch => ch > 127 || ch == '\\') || Path.IsPathRooted(file) || file.Contains(".."))
            {
                problems.Add($"{file}: not a plain relative ASCII path");
            }
            if (!File.Exists(path))
            {
                problems.Add($"{file}: missing");
                continue;
            }
            var size = PngSize(path);
            int w = pic.GetProperty("width").GetInt32(), h = pic.GetProperty("height").GetInt32();
            // A null size never equals the declared pair, so a file that is not a PNG is reported
            // here as well.
            if (size != (w, h))
            {
                problems.Add($"{file}: declared {w}x{h}, file is {size?.ToString() ?? "not a PNG"}");
            }
        }
        // With no pictures found the loop has nothing to report, and the test would pass without
        // checking anything.
        Assert.True(count > 0, "the manifest lists no pictures");
        Assert.Empty(problems);
    }

    [Fact]
    public void ThemesHaveEnoughChoicesAndEveryFaceGroupHoldsTheWholeDeck()
    {
        var manifest = Load("art/manifest.json");
        var groups = manifest.GetProperty("faceGroups").EnumerateArray().ToList();
        Assert.True(groups.Count >= 3);
        // Each index must equal the group's position, counted from 0 without gaps, and so
        // defaultFaceGroup can be checked as a position.
        Assert.Equal(Enumerable.Range(0, groups.Count), groups.Select(g => g.GetProperty("index").GetInt32()));
        Assert.InRange(manifest.GetProperty("defaultFaceGroup").GetInt32(), 0, groups.Count - 1);
        foreach (var g in groups)
        {
            var faces = g.GetProperty("faces").EnumerateArray()
                .Select(f => (Id: f.GetProperty("id").GetInt32(), Suit: f.GetProperty("suit").GetInt32(), Rank: f.GetProperty("rank").GetInt32()))
                .ToList();
            // The id follows from suit and rank: suit 0 has 1 to 13, and suit 3 with rank 13 gives
            // 3 * 13 + 13 = 52.
            var expected = from suit in Enumerable.Range(0, 4) from rank in Enumerable.Range(1, 13) select (suit * 13 + rank, suit, rank);
            // Both sides are sorted, so the order in the manifest is free, but a missing, doubled
            // or misnumbered card fails.
            Assert.Equal(expected.Order(), faces.Order());
        }
        Assert.True(manifest.GetProperty("backs").GetArrayLength() >= 4);
        var backgrounds = manifest.GetProperty("backgrounds");
        int landscape = backgrounds.GetProperty("landscape").GetArrayLength();
        Assert.True(landscape >= 4);
        Assert.Equal(landscape, backgrounds.GetProperty("portrait").GetArrayLength());
        Assert.Equal(4, manifest.GetProperty("suits").GetArrayLength());
        var stock = manifest.GetProperty("stock").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToList();
        Assert.Contains("refresh", stock);
        Assert.Contains("lock", stock);
    }

    [Fact]
    public void EverySoundClipIsQuietPcmAndEverySettingNamesAListedClip()
    {
        var manifest = Load("sounds/manifest.json");
        var problems = new List<string>();
        var names = new HashSet<string>();
        foreach (var clip in manifest.GetProperty("clips").EnumerateArray())
        {
            string name = clip.GetProperty("name").GetString()!;
            // Added before the file check, so a missing file is reported once and not again as an
            // unknown clip by the settings that use it.
            names.Add(name);
            string path = Path.Combine(ContentDir, "sounds", clip.GetProperty("file").GetString()!);
            if (!File.Exists(path))
            {
                problems.Add($"{name}: missing");
                continue;
            }
            string? fault = CheckWav(File.ReadAllBytes(path));
            if (fault != null) problems.Add($"{name}: {fault}");
        }
        foreach (var field in manifest.GetProperty("soundSettings").EnumerateObject())
        {
            // A setting holds either one clip name or an array of names; both become a list so
            // that the checks below handle them alike.
            var refs = field.Value.ValueKind == JsonValueKind.Array
                ? field.Value.EnumerateArray().Select(v => v.GetString()!).ToList()
                : [field.Value.GetString()!];
            if (refs.Count == 0) problems.Add($"{field.Name}: empty clip list");
            problems.AddRange(refs.Where(r => !names.Contains(r)).Select(r => $"{field.Name}: unknown clip {r}"));
        }
        Assert.Empty(problems);
    }

    /// <summary>Null when the bytes are a 16-bit PCM mono WAV whose peak stays below full scale; otherwise the fault.</summary>
    private static string? CheckWav(byte[] b)
    {
        // 44 bytes is the smallest usual layout: 12 for the RIFF header, 24 for the "fmt " chunk
        // and 8 for the header of "data".
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a RIFF/WAVE file";
        }
        int pos = 12;
        bool pcm = false;
        // Walks chunk by chunk, since others may stand before or between "fmt " and "data";
        // unknown ones are skipped by their size.
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            // The size is read as a signed number, so a huge value can appear negative; both tests
            // must come before the body is read.
            if (size < 0 || body + size > b.Length) return "chunk runs past the end of the file";
            if (id.SequenceEqual("fmt "u8))
            {
                short format = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body));
                short channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2));
                short bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 14));
                // Format 1 is plain PCM. The sample reading below depends on 16 bits, two bytes
                // for each value.
                if (format != 1 || channels != 1 || bits != 16) return $"format {format}, {channels} channels, {bits} bits";
                pcm = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!pcm) return "data before fmt";
                if (size == 0 || size % 2 != 0) return "empty or odd data chunk";
                int peak = 0;
                for (int i = body; i < body + size; i += 2)
                {
                    // The cast to int matters: Math.Abs on a short throws for -32768, while as an
                    // int it gives 32768.
                    peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i))));
                }
                // at most -1 dBFS: nothing clips, and the clips stay gentle
                return peak <= 29204 ? null : $"peak {peak} is too close to full scale";
            }
            // RIFF chunks start at even offsets, so an odd size is followed by one padding byte: a
            // body at 20 with size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        return "no data chunk";
    }
}
