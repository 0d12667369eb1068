/*
 * Checks the board's idle hint: after enough seconds without activity the guide node lights up on
 * a car of a mergeable pair, or on the hub when there is no pair.
 */
using Zorvani.Board;

namespace Zorvani.Tests.Board;

public class IdleHintTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_five_idle_seconds_a_mergeable_pair_or_else_the_buy_prompt_is_pointed_at_and_activity_hides_it(bool pair)
    {
        using var w = new GameWorld().Play();
        var hub = w.Scene.Hub;
        hub.ResetGame();
        if (pair)
        {
            w.Scene.Cars.CreateCar(0, 3);
            w.Scene.Cars.CreateCar(1, 3);
        }
        hub.RecordUIActivity();
        bool CarHint() => w.Scene.Cars.CarItems.Any(c => c.GetComponent<CarItem>()!.guideNode!.ActiveSelf);
        // Three seconds stay under the limit; three more make six, past the five in the name.
        w.Host.Advance(3);
        Assert.False(hub.guideNode!.ActiveSelf || CarHint());
        w.Host.Advance(3);
        Assert.Equal(!pair, hub.guideNode.ActiveSelf);
        Assert.Equal(pair, CarHint());
        hub.RecordUIActivity();
        Assert.False(hub.guideNode.ActiveSelf || CarHint());
    }
}
