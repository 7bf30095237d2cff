namespace BusDepot.Game;

/// <summary>
/// Shows a number of earned stars on a star row: an earned star is drawn in full with its placeholder
/// hidden, a star not earned is invisible under a placeholder of the given alpha.
/// </summary>
public static class StarRowPainter
{
    /// <summary>Every star back to not earned, each placeholder shown at <paramref name="placeholderAlpha"/>.</summary>
    public static void Reset(StarRowView row, float placeholderAlpha)
    {
        for (int i = 0; i < 3; i++)
        {
            SetAlpha(row.Stars[i], 0f);
            SetAlpha(row.Placeholders[i], placeholderAlpha);
        }
    }

    /// <summary>Lights the first <paramref name="earned"/> stars (0 to 3) and hides their placeholders.</summary>
    public static void Light(StarRowView row, int earned)
    {
        for (int i = 0; i < 3; i++) SetAlpha(row.Stars[i], i < earned ? 1f : 0f);
        for (int i = 0; i < earned; i++) row.Placeholders[i].Node.SetActive(false);
    }

    /// <summary>Shows every placeholder again.</summary>
    public static void ShowPlaceholders(StarRowView row)
    {
        for (int i = 0; i < 3; i++) row.Placeholders[i].Node.SetActive(true);
    }

    private static void SetAlpha(Platform.Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
