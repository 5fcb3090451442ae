/*
 * Computes the best outfit for a model and theme, turns such an asset into JSON text and lists
 * where a stored asset departs from a fresh one. Solve fills the asset that ToJson serializes and
 * that Differences takes as its fresh side. No state is kept between calls, and ToJson returns the
 * text without writing a file.
 */
using System.Text;
using System.Text.Json;
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>Solves best-outfit assets and writes them in the store's format.</summary>
public static class BestOutfitAssets
{
    /// <summary>
    /// DoTheThing takes no arguments, so the model and theme must be set on the asset before the
    /// call; its results are then read from the same object.
    /// </summary>
    public static ItemScoringScriptable Solve(QivaraScript.Model model, CodeMan.CompetitionThemes theme)
    {
        var asset = new ItemScoringScriptable { characterReference = model, themeReference = theme };
        asset.DoTheThing();
        return asset;
    }

    /// <summary>The asset as JSON: items by resource path, enumerations by number, fields in declaration order.</summary>
    public static string ToJson(ResourceStore store, ItemScoringScriptable asset)
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes the remaining text into the
        // buffer. Reading the buffer inside that scope could cut the JSON short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            // Writes an empty slot as JSON null, so the field is present either way. An item the
            // store has no path for comes out as "?" from ContentPaths.AssetPath.
            void Item(string name, Clothing? item)
            {
                if (item == null) w.WriteNull(name);
                else w.WriteString(name, ContentPaths.AssetPath(store, item));
            }

            w.WriteStartObject();
            w.WriteNumber("characterReference", (int)asset.characterReference);
            w.WriteNumber("themeReference", (int)asset.themeReference);
            w.WriteNumber("perfectScore", asset.perfectScore);
            w.WriteNumber("perfectScoreWithAccessories", asset.perfectScoreWithAccessories);
            w.WriteStartArray("bestAccessoriesbyslot");
            // Empty entries are written as null instead of being skipped, because the position in
            // the array identifies the slot.
            foreach (var a in asset.bestAccessoriesbyslot)
            {
                if (a == null) w.WriteNullValue();
                else w.WriteStringValue(ContentPaths.AssetPath(store, a));
            }
            w.WriteEndArray();
            Item("bestOveralls", asset.bestOveralls);
            Item("bestTop", asset.bestTop);
            Item("bestPant", asset.bestPant);
            Item("bestShoe", asset.bestShoe);
            w.WriteNumber("dressingPath", (int)asset.dressingPath);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Field by field, which stored values differ from a fresh solve (items compared as the same shared records).</summary>
    public static List<string> Differences(ItemScoringScriptable stored, ItemScoringScriptable fresh)
    {
        var diffs = new List<string>();
        void Check(string field, object? a, object? b)
        {
            // The static Equals accepts null on either side and compares boxed numbers and
            // enumerations by value, so one helper serves every field.
            if (!Equals(a, b)) diffs.Add($"{field} is {a?.ToString() ?? "none"}, a fresh solve gives {b?.ToString() ?? "none"}");
        }
        Check("characterReference", stored.characterReference, fresh.characterReference);
        Check("themeReference", stored.themeReference, fresh.themeReference);
        Check("perfectScore", stored.perfectScore, fresh.perfectScore);
        Check("perfectScoreWithAccessories", stored.perfectScoreWithAccessories, fresh.perfectScoreWithAccessories);
        Check("bestAccessoriesbyslot count", stored.bestAccessoriesbyslot.Count, fresh.bestAccessoriesbyslot.Count);
        // Stops at the shorter list. With 3 stored and 5 fresh entries, the count line above
        // reports the mismatch and only indexes 0 to 2 are compared.
        for (var i = 0; i < Math.Min(stored.bestAccessoriesbyslot.Count, fresh.bestAccessoriesbyslot.Count); i++)
            Check($"bestAccessoriesbyslot[{i}]", stored.bestAccessoriesbyslot[i], fresh.bestAccessoriesbyslot[i]);
        Check("bestOveralls", stored.bestOveralls, fresh.bestOveralls);
        Check("bestTop", stored.bestTop, fresh.bestTop);
        Check("bestPant", stored.bestPant, fresh.bestPant);
        Check("bestShoe", stored.bestShoe, fresh.bestShoe);
        Check("dressingPath", stored.dressingPath, fresh.dressingPath);
        return diffs;
    }
}
