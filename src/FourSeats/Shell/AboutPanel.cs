using System.Reflection;
using FourSeats.Flow;
using FourSeats.Platform;

namespace FourSeats.Shell;

/// <summary>
/// What the program is and where it keeps its things: the version, the licence, the seed that
/// plays these deals again, and the settings file. Written each time it opens, so the seed and
/// the file are the ones in use.
/// </summary>
public sealed class AboutPanel : Component
{
    public Node? panel;
    public Text? lines;

    public static AboutPanel? Find(Scene scene) => scene.FindComponents<AboutPanel>().FirstOrDefault();

    /// <summary>The program's version as it was built, without the commit the build tools add after a "+".</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(GameManager).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    public void Toggle()
    {
        if (panel == null)
            return;
        if (panel.ActiveInHierarchy)
        {
            Close();
            return;
        }
        if (lines != null)
        {
            var file = GameSettings.Of(Services).SavePath;
            lines.Value = string.Join("\n",
                Words.Format("AboutVersion", Version),
                Words.Get("AboutLicence"),
                Words.Format("AboutSeed", Services.Random.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                string.IsNullOrEmpty(file) ? Words.Get("AboutNoFile") : Words.Format("AboutFile", file));
        }
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);
}
