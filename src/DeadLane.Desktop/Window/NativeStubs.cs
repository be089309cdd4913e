using System.Reflection;
using System.Runtime.InteropServices;

namespace DeadLane.Desktop.Window;

/// <summary>
/// Makes the marshalling stub of every native call of the window library and of our own
/// bindings ahead of use, on a thread of its own. The runtime builds a call's stub the first time
/// it is made, and each one allocates about 40 bytes on the calling thread: a run's first blended
/// draw, first clipped panel or first sound of a kind paid that in its frame. All of them on the
/// main thread cost about 26 ms, so they are made beside the start instead, long done by the time
/// a run begins.
/// </summary>
internal static class NativeStubs
{
    public static void MakeInBackground()
    {
        var thread = new Thread(MakeAll) { IsBackground = true, Name = "native stubs", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void MakeAll()
    {
        Make(typeof(Raylib_cs.Raylib).Assembly);
        Make(typeof(NativeStubs).Assembly);
    }

    private static void Make(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0 || method.ContainsGenericParameters)
                {
                    continue;
                }

                try
                {
                    Marshal.Prelink(method);
                }
                catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException or BadImageFormatException)
                {
                    // another system's library (opengl32.dll), or an entry point this build of the library lacks: never called here
                }
            }
        }
    }
}
