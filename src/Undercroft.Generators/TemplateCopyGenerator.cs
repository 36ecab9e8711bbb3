using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;

namespace Undercroft.Generators;

/// <summary>
/// Writes, for every component class of the assembly being compiled, the method that copies the fields that class
/// itself declares from a template's component to a copy's, and a factory for the class, and hands both to the
/// platform's ComponentCopies when the assembly loads. The copier walks a component's classes and runs one such
/// method a class; with them written here, the game makes no code while it runs and reads no field by reflection.
/// The rules are the copier's: a value (a number, a vector) is copied as it is; a list or an array is copied as the
/// copier's remap copies one; anything else goes through that remap (references into the tree, owned state,
/// delegates); a [NotCopied] field is left.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TemplateCopyGenerator : IIncrementalGenerator
{
    const string Scene = "Undercroft.Platform.Scene.";

    static readonly DiagnosticDescriptor CannotWrite = new(
        "UC0001", "A component the build cannot copy",
        "The template copy of {0} cannot be written at build time: {1}",
        "TemplateCopy", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var written = context.CompilationProvider.Select(static (compilation, _) => Write(compilation));
        context.RegisterSourceOutput(written, static (output, result) =>
        {
            foreach (var problem in result.Problems) output.ReportDiagnostic(problem);
            if (result.Source != null) output.AddSource("GeneratedComponentCopies.g.cs", result.Source);
        });
    }

    sealed class Result
    {
        public string? Source;
        public readonly List<Diagnostic> Problems = new();
    }

    static Result Write(Compilation compilation)
    {
        var result = new Result();
        var component = compilation.GetTypeByMetadataName(Scene + "Component");
        var owned = compilation.GetTypeByMetadataName(Scene + "ICopiedWithOwner");
        var notCopied = compilation.GetTypeByMetadataName(Scene + "NotCopiedAttribute");
        if (component == null || owned == null || notCopied == null) return result;

        var types = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, component, types);
        if (types.Count == 0) return result;

        var register = new StringBuilder();
        var methods = new StringBuilder();
        var accessors = new StringBuilder();
        foreach (var type in types)
        {
            string? problem = type.IsGenericType ? "it is generic"
                : !compilation.IsSymbolAccessibleWithin(type, compilation.Assembly) ? "it is private to the class it is in" : null;
            var fields = type.GetMembers().OfType<IFieldSymbol>()
                .Where(f => !f.IsStatic && !f.IsConst && !f.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, notCopied)))
                .ToList();
            foreach (var f in fields)
                if (!compilation.IsSymbolAccessibleWithin(f.Type, compilation.Assembly))
                    problem ??= $"its field {f.Name} has a type that code outside the class cannot name";
            if (problem != null)
            {
                result.Problems.Add(Diagnostic.Create(CannotWrite, type.Locations.FirstOrDefault(), type.ToDisplayString(), problem));
                continue;
            }

            string name = Name(type);
            string method = "Copy_" + type.ToDisplayString().Replace('.', '_');
            string create = type.IsAbstract || !type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && Reachable(c.DeclaredAccessibility))
                ? "null" : $"static () => new {name}()";
            register.AppendLine($"        global::{Scene}ComponentCopies.Add(typeof({name}), {create}, {(fields.Count == 0 ? "null" : method)});");
            if (fields.Count == 0) continue;

            methods.AppendLine($"    static void {method}(global::{Scene}Component fromComponent, global::{Scene}Component toComponent, global::System.Func<object, object, object> remap)");
            methods.AppendLine("    {");
            methods.AppendLine($"        var from = ({name})fromComponent;");
            methods.AppendLine($"        var to = ({name})toComponent;");
            foreach (var f in fields)
            {
                string fieldType = Name(f.Type);
                string read, write;
                if (Reachable(f.DeclaredAccessibility) && !f.IsReadOnly && !f.IsImplicitlyDeclared)
                {
                    read = "from." + Identifier(f.Name);
                    write = "to." + Identifier(f.Name);
                }
                else
                {
                    // a private, protected, read-only or compiler-made field is reached through an accessor the runtime binds
                    string accessor = method + "_" + Identifier(f.Name.Replace('<', '_').Replace('>', '_'));
                    accessors.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"{f.Name}\")]");
                    accessors.AppendLine($"    static extern ref {fieldType} {accessor}({name} component);");
                    read = accessor + "(from)";
                    write = accessor + "(to)";
                }
                bool plain = f.Type.IsValueType && !f.Type.AllInterfaces.Contains(owned, SymbolEqualityComparer.Default);
                // a list or an array is copied by code made for its element type, which needs no reflection
                string? copier = f.Type is IArrayTypeSymbol { Rank: 1 } ? "Array"
                    : f.Type is INamedTypeSymbol { IsGenericType: true } g && g.ConstructedFrom.ToDisplayString() == "System.Collections.Generic.List<T>" ? "List"
                    : null;
                methods.AppendLine(plain ? $"        {write} = {read};"
                    : copier != null ? $"        {write} = global::{Scene}ComponentCopies.{copier}({read}, {write}, remap);"
                    : $"        {write} = ({fieldType})remap({read}, {write});");
            }
            methods.AppendLine("    }");
            methods.AppendLine();
        }

        result.Source = $$"""
            // <auto-generated/> by Undercroft.Generators.TemplateCopyGenerator
            #nullable disable
            #pragma warning disable

            namespace {{compilation.AssemblyName}};

            /// <summary>The template copies of this assembly's component classes, written at build time.</summary>
            static class GeneratedComponentCopies
            {
                [global::System.Runtime.CompilerServices.ModuleInitializer]
                internal static void Register()
                {
            {{register}}    }

            {{methods}}{{accessors}}}

            """;
        return result;
    }

    static void Collect(INamespaceOrTypeSymbol container, INamedTypeSymbol component, List<INamedTypeSymbol> types)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns) Collect(ns, component, types);
            else if (member is INamedTypeSymbol type)
            {
                if (type.TypeKind == TypeKind.Class && DerivesFrom(type, component)) types.Add(type);
                Collect(type, component, types);
            }
        }
    }

    static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, baseType)) return true;
        return false;
    }

    static bool Reachable(Accessibility a) => a is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    static string Name(ITypeSymbol type) =>
        type.WithNullableAnnotation(NullableAnnotation.None).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    static string Identifier(string name) =>
        Microsoft.CodeAnalysis.CSharp.SyntaxFacts.GetKeywordKind(name) != Microsoft.CodeAnalysis.CSharp.SyntaxKind.None ? "@" + name : name;
}
