#!/usr/bin/env bash
# Makes the player builds a user downloads: for each runtime (linux-x64, win-x64 and osx-arm64 unless
# named) a self-contained build of the committed tree with MarivoDistribution=true, in one archive that
# holds the program, its assets, the README and the licences. Unpack it and start the one program file
# (Marivo, or Marivo.exe on Windows); no .NET install is needed.
#
# usage: tools/package/make-player-builds.sh [--channel Official|Huawei] [--out DIR] [RID ...]
#
# Only committed files go in: the tree is exported with git archive, so a stray local change never
# ships. Archives: marivo-<channel>-<rid>.tar.gz (linux, macOS: keeps the program's executable bit)
# or .zip (Windows), written to DIR (default: out/player-builds in the repository).
set -euo pipefail

root=$(git rev-parse --show-toplevel)
channel=Official
out="$root/out/player-builds"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --channel) channel=${2:?--channel needs Official or Huawei}; shift 2 ;;
        --out) out=${2:?--out needs a folder}; shift 2 ;;
        -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        -*) echo "error: unknown option $1" >&2; exit 2 ;;
        *) rids+=("$1"); shift ;;
    esac
done
case "$channel" in Official|Huawei) ;; *) echo "error: --channel must be Official or Huawei" >&2; exit 2 ;; esac
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
git -C "$root" archive --format=tar HEAD | (mkdir -p "$work/tree" && tar -x -C "$work/tree")
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
label=$(echo "$channel" | tr '[:upper:]' '[:lower:]')

# The newest version folder of a package in the NuGet cache.
newest() { ls -d "$packages/$1"/*/ 2>/dev/null | sort -V | tail -1; }

for rid in "${rids[@]}"; do
    name="marivo-$label-$rid"
    stage="$work/stage/$name"
    echo "== $name"
    dotnet publish "$work/tree/src/Marivo/Marivo.csproj" -c Release -r "$rid" --self-contained true \
        -p:MarivoDistribution=true -p:MarivoChannel="$channel" -p:DebugType=none -p:GenerateDocumentationFile=false \
        -o "$stage" --nologo -v quiet
    cp -R "$work/tree/assets" "$stage/assets"
    cp "$work/tree/README.md" "$stage/README.md"
    mkdir -p "$stage/licenses"
    cp "$work/tree/tools/package/THIRD-PARTY-NOTICES.md" "$work/tree/tools/package/zlib.txt" "$stage/licenses/"
    nvorbis=$(newest nvorbis)
    runtime=$(newest "microsoft.netcore.app.runtime.$rid")
    cp "$nvorbis/LICENSE" "$stage/licenses/NVorbis-LICENSE.txt"
    cp "$runtime/LICENSE.TXT" "$stage/licenses/dotnet-LICENSE.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    case "$rid" in
        win-*) (cd "$work/stage" && zip -qr -X "$out/$name.zip" "$name") ; echo "   $out/$name.zip" ;;
        *) tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name" ; echo "   $out/$name.tar.gz" ;;
    esac
done
