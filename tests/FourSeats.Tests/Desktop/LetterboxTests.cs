using System.Numerics;
using FourSeats.Desktop.Rendering;

namespace FourSeats.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h; screen point; table point (y up)
    [InlineData(1280, 720, 0, 0, 0, 720)]
    [InlineData(1280, 720, 600, 644, 600, 76)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    // Too wide: bars left and right, 200 px each at scale 1.
    [InlineData(1680, 720, 200, 720, 0, 0)]
    // Too tall: bars above and below, 140 px each at scale 1.
    [InlineData(1280, 1000, 1280, 140, 1280, 720)]
    public void Screen_points_map_to_the_table_and_back(int w, int h, float sx, float sy, float tx, float ty)
    {
        var box = Letterbox.Fit(w, h, 1280, 720);

        var table = box.ToTable(new Vector2(sx, sy));

        Assert.Equal(tx, table.X, 3);
        Assert.Equal(ty, table.Y, 3);
        var back = box.ToScreen(table);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }
}
