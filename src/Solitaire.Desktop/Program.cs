namespace Solitaire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Solitaire");
        return 0;
    }
}
