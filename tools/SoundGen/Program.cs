namespace SoundGen;

static class Program
{
    static int Main() => 0;
}
