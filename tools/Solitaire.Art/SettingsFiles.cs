/*
 * Builds two JSON settings files, one from an art manifest and one from a dictionary of sound
 * fields. Both writers follow the same path: turn file or clip names into asset names, collect
 * them in a dictionary, and replace the target file with the indented text plus a closing newline.
 * They share only the serializer options, so they can be called in either order.
 */
using System.Text.Json;

namespace Solitaire.Art;

/// <summary>
/// Writes the game's ImageSettings and SoundSettings assets (content/ImageSettings.json, content/SoundSettings.json):
/// every picture and clip member is the asset name of a file, its path under content/ without the extension.
/// </summary>
internal static class SettingsFiles
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// ChangeExtension with null drops the last extension together with its dot, and backslashes
    /// become slashes so that the asset name is the same on every platform: "faces\a.png" gives
    /// "art/faces/a".
    /// </summary>
    private static string Art(Picture p) => "art/" + Path.ChangeExtension(p.File, null).Replace('\\', '/');

    public static void WriteImageSettings(string path, ArtManifest m)
    {
        var groups = m.FaceGroups.Select(g =>
        {
            // The group's Index picks its colours out of Faces.Groups, so the manifest must carry
            // positions that are valid in that list.
            var look = Faces.Groups[g.Index].Look;
            return new Dictionary<string, object>
            {
                ["nameGroup"] = g.Name,
                ["numbers"] = g.Parts.RanksBlack.Select(Art).ToArray(),
                ["blankCard"] = Art(g.Parts.Blank),
                ["suitLarge"] = g.Parts.Suits.Select(Art).ToArray(),
                ["rotationZSuit"] = new float[] { 0, 0, 0, 0 },
                // insets of the large suit inside a 250 x 350 card, in its pixels: left/right, then top/bottom
                ["offsetSuitLarge"] = Enumerable.Repeat(new { X = 50, Y = 50 }, 4).ToArray(),
                ["offsetTopBottomSuitLarge"] = Enumerable.Repeat(new { X = 140, Y = 40 }, 4).ToArray(),
                ["font"] = "DejaVuSans-Bold",
                ["colorGradient"] = Array.Empty<string>(),
                ["useImageTextNumber"] = true,
                ["numbersBlack"] = g.Parts.RanksBlack.Select(Art).ToArray(),
                ["numbersRed"] = g.Parts.RanksRed.Select(Art).ToArray(),
                ["colorRed"] = look.Red + "FF",
                ["colorBlack"] = look.Black + "FF",
                ["useIconColor"] = false,
                ["cardsRankHasIcon"] = Array.Empty<int>(),
            };
        }).ToArray();
        // The options set no naming policy for keys, so each key reaches the file exactly as
        // spelled here.
        var settings = new Dictionary<string, object>
        {
            ["cardFaceGroups"] = groups,
            ["background"] = m.Backgrounds.Landscape.Select(Art).ToArray(),
            ["backgroundPortrait"] = m.Backgrounds.Portrait.Select(Art).ToArray(),
            ["cardbackHiResolurion"] = m.Backs.Select(Art).ToArray(),
            ["cardFacesIcon"] = m.FaceGroups.Select(g => Art(g.Preview)).ToArray(),
            ["medal"] = m.Medals.Select(Art).ToArray(),
        };
        File.WriteAllText(path, JsonSerializer.Serialize(settings, Indented) + "\n");
    }

    public static void WriteSoundSettings(string path, Dictionary<string, object> fields)
    {
        // The result is a new dictionary, which leaves the caller's fields without the prefix. A
        // list gets the prefix on each entry, a single string gets it once, and other values pass
        // through unchanged. The cast to object gives the switch arms a common type.
        var settings = fields.ToDictionary(kv => kv.Key, kv => kv.Value switch
        {
            string[] list => (object)list.Select(n => "sounds/" + n).ToArray(),
            string one => "sounds/" + one,
            _ => kv.Value,
        });
        File.WriteAllText(path, JsonSerializer.Serialize(settings, Indented) + "\n");
    }
}
