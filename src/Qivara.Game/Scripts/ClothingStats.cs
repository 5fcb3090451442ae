namespace Qivara.Game;

/// <summary>The three style stats of an item: which sub-categories it expresses, and how much each counts.</summary>
public sealed class ClothingStats
{
    public enum SubCategory
    {
        comfy = 0,
        versatile = 1,
        cute = 2,
        trendy = 3,
        functional = 4,
        quirky = 5,
        // Marks the default underwear; nothing focuses on it.
        naked = 6,
    }

    public float mainStat_Value;
    public float secondaryStat_Value;
    public float runtStat_Value;
    public SubCategory mainStat;
    public SubCategory secondaryStat;
    public SubCategory runtStat;

    /// <summary>Authoring aid: the usual weights of a slot, so new items start balanced.</summary>
    public void SetStatsToDefault(Clothing.ClothingSlot slot)
    {
        (mainStat_Value, secondaryStat_Value, runtStat_Value) = slot switch
        {
            Clothing.ClothingSlot.pants => (2f, 2f, 1f),
            Clothing.ClothingSlot.tops => (3f, 2f, 2f),
            Clothing.ClothingSlot.overalls => (5f, 4f, 3f),
            Clothing.ClothingSlot.shoes => (1f, 1f, 1f),
            Clothing.ClothingSlot.accessory => (0.5f, 0.5f, 0.25f),
            _ => (1f, 1f, 1f),
        };
    }
}
