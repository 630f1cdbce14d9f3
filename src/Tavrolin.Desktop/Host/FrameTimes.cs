using System.Globalization;
using System.Text;

namespace Tavrolin.Desktop.Host;

/// <summary>For benchmarks: the moments frames were presented, written one a line (seconds since start) at exit.</summary>
internal sealed class FrameTimes(string path)
{
    private readonly List<double> times = new(4096);

    public void Presented(double seconds) => times.Add(seconds);

    public void Write()
    {
        var text = new StringBuilder(times.Count * 10);
        foreach (var t in times)
        {
            text.Append(t.ToString("0.000000", CultureInfo.InvariantCulture)).Append('\n');
        }

        File.WriteAllText(path, text.ToString());
    }
}
