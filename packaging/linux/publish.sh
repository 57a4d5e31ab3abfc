#!/usr/bin/env bash
# Makes the self-contained build of the game for this Linux machine in FOLDER: the runtime, the
# game, its data (assets/) and the native libraries (window and drawing, SQLite) in one folder
# that runs from anywhere, with no .NET installed. install.sh and CI both make it here.
# usage: bash packaging/linux/publish.sh FOLDER
set -euo pipefail
if [ $# -ne 1 ] || [ -z "$1" ]; then
  echo "usage: bash packaging/linux/publish.sh FOLDER" >&2
  exit 2
fi
repo="$(cd "$(dirname "$0")/../.." && pwd)"
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64 | arm64) rid=linux-arm64 ;;
  *) echo "publish: no .NET runtime for this processor ($(uname -m))" >&2; exit 1 ;;
esac
dotnet publish "$repo/src/Game" -c Release -r "$rid" --self-contained -o "$1" -nologo -v quiet </dev/null
test -x "$1/VexaDrive" || { echo "publish: $1/VexaDrive was not made" >&2; exit 1; }
