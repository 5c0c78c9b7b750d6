using System.Runtime.InteropServices;

namespace Orvane.Desktop.Hosting;

/// <summary>Functions of native libraries already loaded in the process, looked up by name.</summary>
internal static class NativeExport
{
    /// <summary>The named function of <paramref name="library"/> as <typeparamref name="T"/>, or null when it has none.</summary>
    public static T? Function<T>(IntPtr library, string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out var export) ? Marshal.GetDelegateForFunctionPointer<T>(export) : null;
}
