namespace SolitaireEngine
{
    /// <summary>Random choices among equally good places and small list helpers.</summary>
    public class Utils
    {
        private readonly Random random;
#pragma warning disable CS0169 // reserved for identifiers handed out by the engine; never read or written
        private int uniqueID;
#pragma warning restore CS0169

        public Utils()
            : this(Environment.TickCount)
        {
        }

        public Utils(int seed)
        {
            random = new Random(seed);
        }

        /// <summary>Puts the list into a uniformly random order in place (Fisher-Yates) and returns it.</summary>
        public List<T> ShuffleList<T>(List<T> list)
        {
            for (int i = list.Count - 1; i > 0; i--)
            {
                int j = random.Next(i + 1);
                if (j != i)
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
            return list;
        }

        /// <summary>An element at a uniformly drawn index; the list must not be empty.</summary>
        public T RandomElement<T>(List<T> list)
        {
            return list[random.Next(list.Count)];
        }

        /// <summary>Appends every element of <paramref name="from"/> to <paramref name="to"/> and returns <paramref name="to"/>.</summary>
        public List<T> AddTo<T>(List<T> from, List<T> to)
        {
            to.AddRange(from);
            return to;
        }
    }
}
