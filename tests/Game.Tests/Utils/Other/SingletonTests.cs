using Kestrel.Utils;

namespace TripleTray.Game.Tests.Utils.Other;

public class SingletonTests
{
    sealed class Counter : Singleton<Counter>
    {
        public static int Made;
        public Counter() => Made++;
    }

    [Fact]
    public void The_first_access_makes_the_instance_once()
    {
        Counter.ResetInstance();
        Counter.Made = 0;

        var first = Counter.Instance;
        var second = Counter.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, Counter.Made);
    }
}
