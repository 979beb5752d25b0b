using System.Text.Json;

namespace Savanna.Game.Ads;

/// <summary>
/// How the local ad platform fills one format, decided by counting loads so that a run is the same every time:
/// the first <see cref="FailFirst"/> loads fail, then every <see cref="FailEvery"/>-th one (0: none). A load
/// answers after <see cref="LoadSeconds"/> of real time; a shown ad pays <see cref="Revenue"/> (dollars).
/// </summary>
public sealed class AdFillModel
{
    public AdFillModel(double revenue) => Revenue = revenue;

    public int FailFirst { get; set; }
    public int FailEvery { get; set; }
    public string ErrorCode { get; set; } = "NoFill";
    public float LoadSeconds { get; set; } = 1f;
    public double Revenue { get; set; }

    /// <summary>Whether the load with this 1-based number fails.</summary>
    public bool Fails(int loadNumber)
    {
        if (loadNumber <= FailFirst) return true;
        return FailEvery > 0 && (loadNumber - FailFirst) % FailEvery == 0;
    }

    public void Read(SettingsReader r)
    {
        FailFirst = r.Int("failFirst", FailFirst, 0);
        FailEvery = r.Int("failEvery", FailEvery, 0);
        ErrorCode = r.String("errorCode", ErrorCode);
        LoadSeconds = r.Float("loadSeconds", LoadSeconds, 0f, 600f);
        Revenue = r.Number("revenue", Revenue, 0, 1000);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteNumber("failFirst", FailFirst);
        w.WriteNumber("failEvery", FailEvery);
        w.WriteString("errorCode", ErrorCode);
        w.WriteNumber("loadSeconds", LoadSeconds);
        w.WriteNumber("revenue", Revenue);
    }
}
