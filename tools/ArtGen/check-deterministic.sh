#!/usr/bin/env bash
# Draws the whole picture set twice into scratch folders and checks that both
# runs wrote identical bytes, then reports whether the committed assets are
# up to date with the generator. Run from anywhere: tools/ArtGen/check-deterministic.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT

dotnet build "$here" -c Release -v quiet -nologo >/dev/null
for run in a b; do
    dotnet run --project "$here" -c Release --no-build -- "$scratch/$run" >/dev/null
done

hashes() { (cd "$1" && find . -type f -print0 | sort -z | xargs -0 sha256sum); }
hashes "$scratch/a" >"$scratch/a.sha"
hashes "$scratch/b" >"$scratch/b.sha"
count="$(wc -l <"$scratch/a.sha")"
if ! diff -u "$scratch/a.sha" "$scratch/b.sha"; then
    echo "FAIL: two runs of the art generator wrote different files" >&2
    exit 1
fi
echo "deterministic: $count files identical across two runs"

(cd "$repo/assets" && sha256sum --quiet -c "$scratch/a.sha") >"$scratch/committed.txt" 2>&1 || true
if [ -s "$scratch/committed.txt" ]; then
    echo "note: the assets tree differs from a fresh run (regenerate with"
    echo "      dotnet run --project tools/ArtGen -- assets):"
    sed 's/^/      /' "$scratch/committed.txt"
else
    echo "assets/ matches a fresh run"
fi
