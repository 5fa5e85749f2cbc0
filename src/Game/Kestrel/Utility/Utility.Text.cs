/*
 * Builds messages with AppendFormat on a StringBuilder that each Format overload rents, copies out
 * with ToString and gives back in a finally block. Builder and in-use flag are both per thread, so
 * no locking is needed. A nested call on the same thread finds the flag set and works on a
 * temporary builder instead.
 */
using System.Text;

namespace Kestrel;

public static partial class Utility
{
    /// <summary>Composite formatting on a builder kept per thread, so messages do not allocate one each.</summary>
    public static class Text
    {
        const int StringBuilderCapacity = 1024;

        /// <summary>
        /// Has no initializer because one on a ThreadStatic field runs for a single thread only;
        /// Rent creates the builder on each thread's first use.
        /// </summary>
        [ThreadStatic] static StringBuilder? s_CachedStringBuilder;
        [ThreadStatic] static bool s_BuilderInUse;

        public static string Format(string format, object? arg0)
        {
            // Rented outside the try, so a null format throws before anything is taken. A
            // malformed format throws inside it, and the finally then clears the flag; otherwise
            // later calls on this thread would each allocate a builder.
            var builder = Rent(format);
            try { return builder.AppendFormat(format, arg0).ToString(); }
            finally { Return(builder); }
        }

        public static string Format(string format, object? arg0, object? arg1)
        {
            var builder = Rent(format);
            try { return builder.AppendFormat(format, arg0, arg1).ToString(); }
            finally { Return(builder); }
        }

        public static string Format(string format, object? arg0, object? arg1, object? arg2)
        {
            var builder = Rent(format);
            try { return builder.AppendFormat(format, arg0, arg1, arg2).ToString(); }
            finally { Return(builder); }
        }

        public static string Format(string format, params object?[] args)
        {
            if (format == null) throw new KestrelException("Format is invalid.");
            if (args == null) throw new KestrelException("Args is invalid.");
            var builder = Rent(format);
            try { return builder.AppendFormat(format, args).ToString(); }
            finally { Return(builder); }
        }

        static StringBuilder Rent(string format)
        {
            if (format == null) throw new KestrelException("Format is invalid.");
            // An argument whose text is itself formatted here would empty the shared builder mid-append.
            if (s_BuilderInUse) return new StringBuilder(StringBuilderCapacity);
            var builder = s_CachedStringBuilder ??= new StringBuilder(StringBuilderCapacity);
            builder.Length = 0;
            s_BuilderInUse = true;
            return builder;
        }

        static void Return(StringBuilder builder)
        {
            // A temporary builder belongs to a nested call. Clearing the flag for it would let the
            // next nested call empty the shared builder while the outer call is still appending.
            if (!ReferenceEquals(builder, s_CachedStringBuilder)) return;
            builder.Length = 0;
            s_BuilderInUse = false;
        }
    }
}
