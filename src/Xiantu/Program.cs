namespace Xiantu;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("仙途合成: the window comes with the desktop backend.");
        return 0;
    }
}
