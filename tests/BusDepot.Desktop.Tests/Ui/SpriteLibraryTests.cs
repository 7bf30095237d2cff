using BusDepot.Desktop.Ui;

namespace BusDepot.Desktop.Tests.Ui;

public class SpriteLibraryTests
{
    [Theory]
    [InlineData("bus-front", true)]
    [InlineData("Coin 2", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub\\name", false)]
    [InlineData("C:name", false)]
    public void Only_plain_names_reach_the_sprite_folder(string name, bool safe) =>
        Assert.Equal(safe, SpriteLibrary.IsSafeName(name));
}
