/*
 * Runs TimerQueue through 2000 random operations beside a plain list that is sorted whenever the
 * first item is needed. Each round adds, removes or takes in both, then compares their counts;
 * takes also compare the front item and its due time. The queue records each item's position
 * through ItemPlace, and -1 means the item is not queued. The seed is fixed, so a failure can be
 * repeated.
 */
namespace Marivo.Engine.Tests;

public sealed class TimerQueueTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;

        public int QueueIndex { get; set; } = -1;
    }

    /// <summary>
    /// Used only as a type argument: the queue reaches the index through these static methods, so
    /// no instance is needed.
    /// </summary>
    private struct ItemPlace : IQueuePlace<Item>
    {
        public static int Of(Item item) => item.QueueIndex;

        public static void Set(Item item, int index) => item.QueueIndex = index;
    }

    // Adds, removals from the middle and takes, against a sorted list: the queue gives the same items in
    // the same order (due time, then order of making), and an item knows when it is out.
    [Fact]
    public void ItemsComeOutByDueThenOrderWhateverLeftInBetween()
    {
        var queue = new TimerQueue<Item, ItemPlace>();
        var model = new List<(double Due, long Order, Item Item)>();
        var random = new Random(12345);
        long order = 0;
        var taken = new List<int>();
        var expected = new List<int>();
        for (var round = 0; round < 2000; round++)
        {
            var what = random.Next(10);
            if (what < 5 || model.Count == 0)
            {
                // Few distinct times, so that ties are common.
                var item = new Item(round);
                // Quarters are exact in binary, so equal due times tie exactly and order has to
                // decide.
                var due = random.Next(8) * 0.25;
                queue.Add(item, due, order);
                // The increment comes after both adds have used the number, so queue and list hold
                // the same order.
                model.Add((due, order++, item));
            }
            else if (what < 7)
            {
                var (_, _, item) = model[random.Next(model.Count)];
                queue.Remove(item);
                model.RemoveAll(m => m.Item == item);
                Assert.Equal(-1, item.QueueIndex);
                // Removing an item that is already out must change nothing, which the count check
                // below confirms.
                queue.Remove(item);
            }
            else
            {
                var first = model.OrderBy(m => m.Due).ThenBy(m => m.Order).First();
                Assert.Equal(first.Due, queue.FirstDue);
                Assert.Same(first.Item, queue.First);
                expected.Add(first.Item.Id);
                model.Remove(first);
                var item = queue.Take();
                taken.Add(item.Id);
                Assert.Equal(-1, item.QueueIndex);
            }

            Assert.Equal(model.Count, queue.Count);
        }

        Assert.Equal(expected, taken);
        Assert.True(taken.Count > 300);
        queue.Clear();
        Assert.Equal(0, queue.Count);
        // The list still holds the items that were queued at the end, so this shows that Clear
        // resets their indexes too.
        Assert.All(model, m => Assert.Equal(-1, m.Item.QueueIndex));
    }
}
