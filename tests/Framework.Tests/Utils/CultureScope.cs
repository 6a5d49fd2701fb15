using System.Globalization;

namespace FuseArena.Framework.Tests.Utils;

/// <summary>Runs a test under a culture and puts the previous one back.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(CultureInfo culture) => CultureInfo.CurrentCulture = culture;

    public CultureScope(string name) : this(CultureInfo.GetCultureInfo(name)) { }

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
